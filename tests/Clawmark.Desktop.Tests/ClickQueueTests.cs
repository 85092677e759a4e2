namespace Clawmark.Desktop.Tests;

public class ClickQueueTests
{
    // Each frame lists the changes the window reported before it ('d' down, 'u' up); the expected
    // frame reads P (pressed), R (released), H (held) or '-' (nothing).
    [Theory]
    [InlineData("du,,", "PH,R,-")]            // a click inside one frame: a press, then the release the frame after
    [InlineData("dudu,,,,", "PH,R,PH,R,-")]   // two quick clicks inside one frame stay two clicks
    [InlineData("d,,u,", "PH,H,R,-")]         // an ordinary held click
    [InlineData("u,d,u", "-,PH,R")]           // a release with no press seen (the window opened under a held button) says nothing
    [InlineData("dd,u", "PH,R")]              // a press reported twice is one press
    public void A_click_shorter_than_a_frame_is_a_press_then_a_release(string reported, string expected)
    {
        var queue = new ClickQueue();
        var frames = reported.Split(',');
        var seen = new List<string>();
        foreach (var frame in frames.Concat(Enumerable.Repeat("", Math.Max(0, expected.Split(',').Length - frames.Length))))
        {
            foreach (var change in frame) queue.Add(change == 'd');
            var (pressed, released, held) = queue.Next();
            var text = (pressed ? "P" : "") + (released ? "R" : "") + (held ? "H" : "");
            seen.Add(text.Length == 0 ? "-" : text);
        }
        Assert.Equal(expected, string.Join(',', seen));
    }

    [Fact]
    public void The_window_layer_s_click_function_is_found_in_the_shipped_library()
    {
        if (!OperatingSystem.IsLinux()) return;
        var library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        Assert.True(File.Exists(library), library);
        var found = MouseButtonHook.ElfSymbols.Read(library, "GetWindowHandle", "glfwSetMouseButtonCallback");
        Assert.NotNull(found);
        Assert.NotEqual(found[0], found[1]);
        Assert.Null(MouseButtonHook.ElfSymbols.Read(library, "GetWindowHandle", "noSuchFunction"));
    }
}
