using System.Globalization;
using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>Keeps the pause card's date and time current while it is shown (the date widget writes them once).</summary>
public sealed class PauseClock : Behaviour
{
    public TextLabel? DateText;
    public TextLabel? TimeText;
    private int _minute = -1;

    protected override void OnFrame()
    {
        var now = Device.Now;
        var minute = now.Hour * 60 + now.Minute;
        if (minute == _minute) return;
        _minute = minute;
        if (DateText != null) DateText.Text = now.Date.ToString("dd-MM-yyyy", CultureInfo.InvariantCulture);
        if (TimeText != null) TimeText.Text = now.ToString("HH:mm", CultureInfo.InvariantCulture);
    }
}
