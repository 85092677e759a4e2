using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>
/// A mission button's record: the best stars of any completion and the best time, read from the saved
/// state each time the list is shown. It takes the place of the first-completion reward, which a
/// completed mission has paid already; a mission never completed shows no row.
/// </summary>
public sealed class MissionBestRow : Behaviour
{
    public int Level;
    public Picture[] Stars = [];
    public TextLabel? BestTime;
    /// <summary>The reward label the row stands in for once the mission is completed.</summary>
    public SceneObject? Reward;
    public SceneObject? Row;

    private static readonly Rgba Unlit = new(0.2f, 0.22f, 0.2f, 0.85f);

    protected override void OnEnabled() => Refresh();

    public void Refresh()
    {
        var best = MissionBest.Read(Store, Level);
        Row?.SetActive(best.Completed);
        if (!best.Completed) return;
        Reward?.SetActive(false);
        for (var i = 0; i < Stars.Length; i++) Stars[i].Color = i < best.Stars ? Rgba.White : Unlit;
        if (BestTime != null) BestTime.Text = best.Seconds > 0 ? MissionBest.Clock(best.Seconds) : "";
    }
}
