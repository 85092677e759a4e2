namespace Clawmark.Engine;

/// <summary>A step of a behaviour that a timed call runs later: no arguments, nothing returned.</summary>
public delegate void TimedStep();
