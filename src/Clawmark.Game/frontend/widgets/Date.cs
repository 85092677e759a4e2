using System.Globalization;
using Clawmark.Engine;

namespace Clawmark.Game;

/// <summary>Writes the device's date ("31-12-2024") and time of day ("23:59") into two labels once, when its object starts.</summary>
public sealed class Date : Behaviour
{
    public TextLabel? textDate;
    public TextLabel? textTime;

    protected override void OnStarted()
    {
        // One reading of the clock, so that the two labels can never straddle midnight.
        var now = Device.Now;
        if (textDate != null) textDate.Text = now.Date.ToString("dd-MM-yyyy", CultureInfo.InvariantCulture);
        if (textTime != null) textTime.Text = now.ToString("HH:mm", CultureInfo.InvariantCulture);
    }
}
