using Clawmark.Desktop.Ui;
using Raylib_cs;

namespace Clawmark.Desktop.Tests;

public sealed class UiCacheTests
{
    [Fact]
    public void Entries_not_used_for_a_while_are_released_once_and_used_ones_stay()
    {
        var released = new List<string>();
        var cache = new FrameCache<string, string>(forgetAfter: 3, keepAtMost: 100, released.Add);
        cache.Add("timer 00:30", "timer 00:30");
        cache.Add("score", "score");
        cache.EndFrame();
        for (var frame = 0; frame < 5; frame++)
        {
            Assert.True(cache.TryGet("score", out _));
            cache.EndFrame();
        }
        Assert.Equal(["timer 00:30"], released);
        Assert.False(cache.TryGet("timer 00:30", out _));
        Assert.Equal(1, cache.Count);
        cache.Clear();
        Assert.Equal(["timer 00:30", "score"], released);
    }

    [Fact]
    public void Past_its_limit_the_cache_keeps_only_what_the_frame_used()
    {
        var released = new List<int>();
        var cache = new FrameCache<int, int>(forgetAfter: 300, keepAtMost: 2, released.Add);
        for (var i = 0; i < 4; i++) cache.Add(i, i);
        cache.EndFrame();
        Assert.Equal(4, cache.Count);
        Assert.True(cache.TryGet(3, out _));
        cache.EndFrame();
        Assert.Equal([0, 1, 2], released.Order());
        Assert.Equal(1, cache.Count);
    }

    [Theory]
    [InlineData("text")]
    [InlineData("size")]
    [InlineData("weight")]
    [InlineData("fill")]
    [InlineData("fading")]
    [InlineData("thickness")]
    [InlineData("font refined")]
    public void An_outlined_line_is_drawn_again_when_what_it_shows_changes(string change)
    {
        var font = new Font { Texture = new Texture2D { Id = 7, Mipmaps = 1 } };
        var (fill, outline) = (new Color(255, 255, 255, 255), new Color(12, 16, 14, 210));
        var key = TextLines.KeyFor(font, "00:30", 24, false, fill, outline, 1.56f);
        Assert.Equal(key, TextLines.KeyFor(font, "00:30", 24, false, fill, outline, 1.56f));
        var changed = change switch
        {
            "text" => TextLines.KeyFor(font, "00:29", 24, false, fill, outline, 1.56f),
            "size" => TextLines.KeyFor(font, "00:30", 22.8f, false, fill, outline, 1.56f),
            "weight" => TextLines.KeyFor(font, "00:30", 24, true, fill, outline, 1.56f),
            "fill" => TextLines.KeyFor(font, "00:30", 24, false, new Color(255, 196, 40, 255), outline, 1.56f),
            "fading" => TextLines.KeyFor(font, "00:30", 24, false, fill with { A = 128 }, outline with { A = 105 }, 1.56f),
            "thickness" => TextLines.KeyFor(font, "00:30", 24, false, fill, outline, 2f),
            _ => TextLines.KeyFor(font with { Texture = font.Texture with { Mipmaps = 6 } }, "00:30", 24, false, fill, outline, 1.56f),
        };
        Assert.NotEqual(key, changed);
    }
}
