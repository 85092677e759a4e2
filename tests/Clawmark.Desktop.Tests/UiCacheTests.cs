/*
 * Tests the bookkeeping that lets drawn UI pieces be reused, using plain values and no window.
 * FrameCache is driven frame by frame through Add, TryGet and EndFrame, with its release callback
 * collecting what it lets go. The keys of outlined text are compared to see which inputs force a
 * new drawing. UiAtlas is filled with rectangles to check their placement, then overfilled across
 * frames to see when it grows and when it gives up its cells.
 */
using Clawmark.Desktop.Ui;
using Raylib_cs;

namespace Clawmark.Desktop.Tests;

public sealed class UiCacheTests
{
    [Fact]
    public void Entries_not_used_for_a_while_are_released_once_and_used_ones_stay()
    {
        var released = new List<string>();
        // The callback records each release in order, so a second release of the same entry would
        // show up as an extra item.
        var cache = new FrameCache<string, string>(forgetAfter: 3, keepAtMost: 100, released.Add);
        cache.Add("timer 00:30", "timer 00:30");
        cache.Add("score", "score");
        cache.EndFrame();
        for (var frame = 0; frame < 5; frame++)
        {
            // The lookup itself counts as use and keeps "score" alive, while "timer 00:30" goes
            // unused for more than the three frames allowed.
            Assert.True(cache.TryGet("score", out _));
            cache.EndFrame();
        }
        Assert.Equal(["timer 00:30"], released);
        Assert.False(cache.TryGet("timer 00:30", out _));
        Assert.Equal(1, cache.Count);
        cache.Clear();
        // Clear releases what is still held, and the timer, already released, must not appear
        // twice.
        Assert.Equal(["timer 00:30", "score"], released);
    }

    [Fact]
    public void Past_its_limit_the_cache_keeps_only_what_the_frame_used()
    {
        var released = new List<int>();
        var cache = new FrameCache<int, int>(forgetAfter: 300, keepAtMost: 2, released.Add);
        for (var i = 0; i < 4; i++) cache.Add(i, i);
        cache.EndFrame();
        // Adding counts as use in that frame, so all four stay although the limit is 2. Only the
        // next frame, which uses 3 alone, lets the others go.
        Assert.Equal(4, cache.Count);
        Assert.True(cache.TryGet(3, out _));
        cache.EndFrame();
        // Sorted first, because the test asks for no particular order of release. With forgetAfter
        // at 300, age can't be what removed them.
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
    [InlineData("shadow instead of outline")]
    public void An_outlined_line_is_drawn_again_when_what_it_shows_changes(string change)
    {
        var font = new Font { Texture = new Texture2D { Id = 7, Mipmaps = 1 } };
        var (fill, outline) = (new Color(255, 255, 255, 255), new Color(12, 16, 14, 210));
        var key = TextLines.KeyFor(font, "00:30", 24, false, fill, outline, 1.56f);
        Assert.Equal(key, TextLines.KeyFor(font, "00:30", 24, false, fill, outline, 1.56f));
        // Each arm changes one aspect of the base key. The last arm serves "font refined": the
        // texture keeps its Id of 7 and only Mipmaps goes from 1 to 6, so the Id alone is not
        // enough to tell the fonts apart.
        var changed = change switch
        {
            "text" => TextLines.KeyFor(font, "00:29", 24, false, fill, outline, 1.56f),
            "size" => TextLines.KeyFor(font, "00:30", 22.8f, false, fill, outline, 1.56f),
            "weight" => TextLines.KeyFor(font, "00:30", 24, true, fill, outline, 1.56f),
            "fill" => TextLines.KeyFor(font, "00:30", 24, false, new Color(255, 196, 40, 255), outline, 1.56f),
            "fading" => TextLines.KeyFor(font, "00:30", 24, false, fill with { A = 128 }, outline with { A = 105 }, 1.56f),
            "thickness" => TextLines.KeyFor(font, "00:30", 24, false, fill, outline, 2f),
            "shadow instead of outline" => TextLines.ShadowedKeyFor(font, "00:30", 24, false, fill, outline, 1.56f),
            _ => TextLines.KeyFor(font with { Texture = font.Texture with { Mipmaps = 6 } }, "00:30", 24, false, fill, outline, 1.56f),
        };
        Assert.NotEqual(key, changed);
    }

    [Fact]
    public void Pieces_placed_in_the_atlas_never_overlap_and_stay_inside_it()
    {
        var atlas = new UiAtlas();
        // Panels, icons and lines of text of a HUD, mixed: shelves of near heights are shared.
        (int W, int H)[] sizes = [(420, 72), (24, 36), (24, 36), (170, 54), (38, 38), (300, 40), (90, 31), (660, 38), (8, 8)];
        var placed = new List<UiAtlas.Cell>();
        for (var round = 0; round < 3; round++)
            foreach (var (w, h) in sizes)
                if (atlas.TryPlace(w, h, out var cell)) placed.Add(cell);
        // Pieces that find no room are skipped above, so this makes sure more than one round of
        // nine was placed and the checks below have something to compare.
        Assert.True(placed.Count > sizes.Length, "the atlas took hardly anything");
        foreach (var c in placed)
        {
            Assert.True(c.X >= 0 && c.Y >= 0 && c.X + c.Width <= UiAtlas.Width && c.Y + c.Height <= atlas.Height, $"{c} leaves the atlas");
            Assert.True(atlas.Holds(c));
        }
        for (var i = 0; i < placed.Count; i++)
            for (var j = i + 1; j < placed.Count; j++)
            {
                var (a, b) = (placed[i], placed[j]);
                // Two cells are apart if one ends at or before the other's start on either axis.
                // Sharing an edge is fine: X 0 with width 24 beside X 24 passes.
                var apart = a.X + a.Width <= b.X || b.X + b.Width <= a.X || a.Y + a.Height <= b.Y || b.Y + b.Height <= a.Y;
                Assert.True(apart, $"{a} overlaps {b}");
            }
        Assert.False(atlas.TryPlace(UiAtlas.Width + 1, 10, out _));
        Assert.False(atlas.TryPlace(10, UiAtlas.TallestHeight + 1, out _));
        Assert.False(atlas.TryPlace(0, 10, out _));
    }

    [Fact]
    public void A_full_atlas_grows_at_the_end_of_the_frame_and_at_its_tallest_is_emptied_only_now_and_then()
    {
        var atlas = new UiAtlas();
        var heights = new List<int> { atlas.Height };
        var waits = new List<int>();
        var held = Fill(atlas);
        for (var emptied = 0; emptied < 4; emptied++)
        {
            // More pieces than fit, every frame: once the atlas is as tall as it gets, what does not fit
            // is drawn as before for a while, instead of the atlas being emptied and filled every frame.
            var frames = 0;
            // The first cell of the last filling stands for all of it: once Holds turns false, the
            // atlas has let its cells go. The cap of 1000 ends the loop if that doesn't happen,
            // and the asserts on waits then fail.
            for (; atlas.Holds(held) && frames < 1000; frames++)
            {
                // The refused request has to be repeated in every frame, as it is what shows the
                // atlas that it is short of room.
                atlas.TryPlace(200, 200, out _);
                atlas.EndFrame();
            }
            waits.Add(frames);
            heights.Add(atlas.Height);
            held = Fill(atlas);
        }
        // The starting height comes first, then one entry after each of the four times the cells
        // were let go: two growths, then two emptyings at the same height.
        Assert.Equal([256, 512, 1024, 1024, 1024], heights);
        // Growing happens at the first EndFrame after a refusal. Emptying at full height must wait
        // between 100 and 200 frames.
        Assert.Equal([1, 1], waits[..2]);
        Assert.All(waits[2..], w => Assert.InRange(w, 100, 200));

        // Places squares until one is refused and returns the first cell. A refusal must leave
        // existing cells valid until EndFrame, since they may already be in use by the frame being
        // drawn.
        static UiAtlas.Cell Fill(UiAtlas atlas)
        {
            Assert.True(atlas.TryPlace(200, 200, out var cell));
            while (atlas.TryPlace(200, 200, out _)) { }
            Assert.True(atlas.Holds(cell), "a full atlas gave up its pieces before the frame ended");
            return cell;
        }
    }
}
