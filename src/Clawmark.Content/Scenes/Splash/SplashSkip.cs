using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content;

/// <summary>A key, a gamepad button or a click on the splash goes to the menu at once, instead of waiting out its 8 seconds.</summary>
public sealed class SplashSkip : Behaviour
{
    public SplashLoading? Splash;
    private bool _gone;

    protected override void OnFrame()
    {
        var input = Runtime.Input;
        if (_gone || Splash is null) return;
        if (input.PointerPressed || input.AnyKeyPressed || input.Pressed(InputAction.Confirm) || input.Pressed(InputAction.Back) ||
            input.Pressed(InputAction.Pause) || input.Pressed(InputAction.Bite) || input.Pressed(InputAction.NextFocus))
        {
            _gone = true;
            Splash.TapToPlay();
        }
    }
}
