using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>The line of keys along the bottom of the hunt, written from the keys as they are bound now and the steering in use.</summary>
public sealed class KeyStrip : Behaviour
{
    public TextLabel? Line;

    private const string ByCamera = "{MoveForward} {MoveLeft} {MoveBack} {MoveRight} / arrows: move    mouse: look    {Run}: run    {Bite}: bite    {Pause}: pause";
    private const string AsTank = "{MoveForward} {MoveLeft} {MoveBack} {MoveRight} / arrows: move    {Run}: run    {Bite}: bite    {Pause}: pause";

    private GameSettings? _settings;

    protected override void OnEnabled()
    {
        _settings = Runtime.Services.Get<GameSettings>();
        if (_settings != null) _settings.Changed += Write;
        Write();
    }

    protected override void OnDisabled()
    {
        if (_settings != null) _settings.Changed -= Write;
    }

    private void Write()
    {
        if (Line is null || !Alive(Line)) return;
        var words = _settings?.SteeringInUse == SteeringStyle.Tank ? AsTank : ByCamera;
        Line.Text = BoundKeys.Fill(words, _settings?.Bindings);
    }
}
