namespace Clawmark.Desktop.Tests;

public class KeyQueueTests
{
    private const int F3 = 292, A = 65;

    // Each frame lists the changes the window reported before it: a key (f for F3, a for A) in upper
    // case going down, in lower case coming up. The expected frame lists the keys down in it, with *
    // after a key that went down in that frame, or '-' for none.
    [Theory]
    [InlineData("Ff,,", "F*,-,-")]                       // a tap inside one frame: a press, then the release the frame after
    [InlineData("FfFfFfFfFf,,,,,,,,,,", "F*,-,F*,-,F*,-,F*,-,F*,-,-")] // five quick taps are five presses
    [InlineData("F,,f,", "F*,F,-,-")]                    // an ordinary held press
    [InlineData("FAfa,,", "A*F*,-,-")]                   // two keys tapped together each take their own turn
    [InlineData("f,F,f", "-,F*,-")]                      // a release with no press seen says nothing
    [InlineData("FF,f", "F*,-")]                         // a press reported twice is one press
    public void Every_tap_is_seen_once_however_short(string reported, string expected)
    {
        var queue = new KeyQueue();
        var frames = reported.Split(',');
        var seen = new List<string>();
        foreach (var frame in frames.Concat(Enumerable.Repeat("", Math.Max(0, expected.Split(',').Length - frames.Length))))
        {
            foreach (var change in frame) queue.Add(char.ToUpperInvariant(change) == 'F' ? F3 : A, char.IsUpper(change));
            queue.Next();
            var text = "";
            foreach (var (key, name) in new[] { (A, "A"), (F3, "F") })
                if (queue.IsDown(key)) text += name + (queue.WentDown(key) ? "*" : "");
            seen.Add(text.Length == 0 ? "-" : text);
        }
        Assert.Equal(expected, string.Join(',', seen));
    }

    // Shift (A here) and the next-button key (F) sent as one chord by a tool: the shift may come up in
    // the very frame the key goes down, and the key must still know it was pressed with the shift.
    [Theory]
    [InlineData("A,Ffa,,", true)]    // the shift held a frame, then the key tapped and the shift let go together
    [InlineData("AFfa,,", true)]     // the whole chord inside one frame
    [InlineData("Aa,Ff,", false)]    // the shift let go before the key went down
    [InlineData("F,f", false)]       // the key alone
    public void A_press_remembers_what_was_held_as_it_went_down(string reported, bool withA)
    {
        var queue = new KeyQueue();
        bool? seen = null;
        foreach (var frame in reported.Split(','))
        {
            foreach (var change in frame) queue.Add(char.ToUpperInvariant(change) == 'F' ? F3 : A, char.IsUpper(change));
            queue.Next();
            if (queue.WentDown(F3)) seen = queue.WentDownWhileHeld(F3, A);
        }
        Assert.Equal(withA, seen);
    }
}
