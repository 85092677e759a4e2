using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>The line under the mission strip: a prompt until a mission is chosen, then that mission's objective.</summary>
public sealed class MissionBrief : Behaviour
{
    public const string Prompt = "Choose a mission, then start the hunt";
    public TextLabel Line = null!;

    protected override void OnEnabled() => Line.Text = Prompt;

    public void Show(int level)
    {
        var info = Campaign.Of(Runtime).Get(level);
        Line.Text = $"MISSION {info.Number}: {info.Objective}";
    }
}
