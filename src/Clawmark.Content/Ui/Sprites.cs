/*
 * Holds the sprites that the screens share, as fixed values made once. Each has a name of its own
 * and a shape, and some take a colour from Palette as well; several names may use one shape.
 * Options and builders refer to these fields directly, so PanelOptions starts from Panel and the
 * video notice picks Video.
 */
using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>Procedural sprites; the host draws each by its shape.</summary>
public static class Sprites
{
    /// <summary>
    /// Panel, Pill and Square all use the "panel" shape; apart from their names, Roundness alone
    /// tells them apart, at 0.12, 0.5 and 0.
    /// </summary>
    public static readonly Sprite Panel = new("panel", "panel") { Roundness = 0.12f };
    public static readonly Sprite Pill = new("pill", "panel") { Roundness = 0.5f };
    public static readonly Sprite Square = new("square", "panel") { Roundness = 0f };
    public static readonly Sprite Round = new("round", "round");
    /// <summary>
    /// The Palette colour is read once, when this class initialises, so Palette must not in turn
    /// depend on Sprites.
    /// </summary>
    public static readonly Sprite Gem = new("gem", "gem", Palette.Gem);
    public static readonly Sprite Diamond = new("diamond", "diamond", Palette.Diamond);
    public static readonly Sprite Heart = new("heart", "heart", Palette.Heart);
    public static readonly Sprite Lock = new("lock", "lock");
    public static readonly Sprite Tick = new("tick", "tick", Palette.Good);
    public static readonly Sprite Play = new("play", "play");
    public static readonly Sprite Pause = new("pause", "pause");
    public static readonly Sprite Sound = new("sound", "sound");
    public static readonly Sprite Mute = new("mute", "mute");
    public static readonly Sprite Star = new("star", "star", Palette.Accent);
    public static readonly Sprite Close = new("close", "close");
    public static readonly Sprite Video = new("video", "video");
    public static readonly Sprite Home = new("home", "home");
    public static readonly Sprite Restart = new("restart", "restart");
    public static readonly Sprite Gear = new("gear", "gear");
    public static readonly Sprite ArrowLeft = new("arrow-left", "arrow-left");
    public static readonly Sprite ArrowRight = new("arrow-right", "arrow-right");
    public static readonly Sprite Claw = new("claw", "claw");
    public static readonly Sprite Target = new("target", "target");
    public static readonly Sprite Skull = new("skull", "skull");
    public static readonly Sprite Tree = new("tree", "tree", Palette.Forest);
    public static readonly Sprite Tower = new("tower", "tower", Palette.City);
    /// <summary>
    /// Both stick parts use the same "round" shape as Round and differ from it only by name.
    /// </summary>
    public static readonly Sprite StickBase = new("stick-base", "round");
    public static readonly Sprite StickKnob = new("stick-knob", "round");
    public static readonly Sprite Clock = new("clock", "clock");
}
