using System.Globalization;
using Clawmark.Engine;

namespace Clawmark.Game;

/// <summary>Shows how often a level was played to an end, read once when the label starts.</summary>
public sealed class Levelcount : Behaviour
{
    /// <summary>The saved-state key to show, "Played" and the level number ("Played7").</summary>
    public string PlayedNumber = "";
    public TextLabel NumberOfTimes = null!;

    protected override void OnStarted() =>
        NumberOfTimes.Text = Store.GetInt(PlayedNumber).ToString(CultureInfo.InvariantCulture);
}
