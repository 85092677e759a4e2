namespace Clawmark.Engine;

/// <summary>How a sound in the world reaches the listener: how loud, from which side, how muffled.</summary>
public readonly record struct Heard(float Gain, float Pan, float CutoffHz);
