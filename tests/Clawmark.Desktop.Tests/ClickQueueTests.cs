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
    public void The_window_layer_s_functions_are_found_in_the_shipped_library()
    {
        if (!OperatingSystem.IsLinux()) return;
        var library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        Assert.True(File.Exists(library), library);
        var found = ElfSymbols.Read(library, "GetWindowHandle", "glfwSetMouseButtonCallback", "glfwMakeContextCurrent", "glfwSetKeyCallback");
        Assert.NotNull(found);
        Assert.Equal(4, found.Distinct().Count());
        Assert.Null(ElfSymbols.Read(library, "GetWindowHandle", "noSuchFunction"));
    }

    // A library that does not read as expected gives no addresses, and no exception: clicks are then
    // read once a frame and the window opens on the game's thread.
    [Theory]
    [InlineData("empty")]
    [InlineData("not elf")]
    [InlineData("32-bit")]
    [InlineData("sections past the end")]
    [InlineData("cut short")]
    public void A_library_whose_tables_do_not_read_gives_no_addresses(string kind)
    {
        var library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        var whole = File.ReadAllBytes(library);
        var bytes = kind switch
        {
            "empty" => [],
            "not elf" => "not a library at all, just some text that runs on for more than sixty-four bytes"u8.ToArray(),
            "32-bit" => whole.ToArray(),
            "sections past the end" => whole.ToArray(),
            _ => whole[..(whole.Length / 2)],
        };
        if (kind == "32-bit") bytes[4] = 1;
        if (kind == "sections past the end") BitConverter.GetBytes((ulong)whole.Length * 2).CopyTo(bytes, 0x28);
        var path = Path.Combine(Path.GetTempPath(), $"clawmark-elf-{Environment.ProcessId}-{kind.Replace(' ', '-')}.so");
        File.WriteAllBytes(path, bytes);
        try
        {
            Assert.Null(ElfSymbols.Read(path, "GetWindowHandle", "glfwSetMouseButtonCallback"));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
