namespace Clawmark.Engine;

/// <summary>Where the player's last input came from; the on-screen controls show only for the pointer on them.</summary>
public enum InputDevice { Keyboard, Mouse, Gamepad, Touch }
