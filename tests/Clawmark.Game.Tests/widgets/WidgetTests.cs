/*
 * Runs three small widgets, each in a tiny scene under a headless host: a clock label pair, a
 * popup that hides itself, and an on-screen marker that follows a target. The scene builders
 * assign the objects under test to captured locals, which stay null until the host boots the
 * scene. Tests then advance time by seconds or frames and read the objects' state directly.
 */
using System.Globalization;
using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Game.Tests.Widgets;

public class DateTests
{
    /// <summary>
    /// The cases pin the format: seconds are dropped and not rounded (23:59:30 gives 23:59), single
    /// digits are padded, and hours run to 23.
    /// </summary>
    [Theory]
    [InlineData("2024-12-31T23:59:30", "31-12-2024", "23:59")]
    [InlineData("2024-03-05T07:04:00", "05-03-2024", "07:04")]
    [InlineData("2024-03-05T19:04:59", "05-03-2024", "19:04")]
    public void Writes_the_date_and_time_once_when_it_starts(string clock, string date, string time)
    {
        var now = DateTime.Parse(clock, CultureInfo.InvariantCulture);
        TextLabel dateLabel = null!, timeLabel = null!;
        var runtime = new Runtime(new SceneCatalog().Add(0, "Pause", s =>
        {
            dateLabel = s.Create("Date").AddComponent<TextLabel>();
            timeLabel = s.Create("Time").AddComponent<TextLabel>();
            s.Create("Clock").AddComponent(new Date { textDate = dateLabel, textTime = timeLabel });
        }));
        // The lambda captures the variable and not its value, so moving now forward later also
        // moves the device's clock. It is set before the boot because the labels are written when
        // the scene starts.
        runtime.Device.Clock = () => now;
        var host = new HeadlessHost(runtime);
        host.Boot(0);
        Assert.Equal((date, time), (dateLabel.Text, timeLabel.Text));

        now = now.AddDays(1).AddMinutes(1); // past midnight: the labels stay as they were written
        host.Run(1);
        Assert.Equal((date, time), (dateLabel.Text, timeLabel.Text));
    }
}

public class SelfDeactiveTests
{
    /// <summary>
    /// The popup is hidden at the end of the build, so a test's own SetActive(true) is what starts
    /// the delay.
    /// </summary>
    private static (HeadlessHost, SceneObject) Popup()
    {
        SceneObject popup = null!;
        var runtime = new Runtime(new SceneCatalog().Add(0, "Play", s =>
        {
            popup = s.Create("NotEnoughPanel");
            popup.AddComponent<SelfDeactive>();
            popup.SetActive(false);
        }));
        // Frames of 0.05 s are fine enough to tell 0.75 s (15 frames) from 0.85 s (17 frames), on
        // either side of the 0.8 s delay.
        var host = new HeadlessHost(runtime, 0.05f);
        host.Boot(0);
        return (host, popup);
    }

    [Fact]
    public void Hides_0_8_s_after_each_showing()
    {
        var (host, popup) = Popup();
        // The second pass shows that the delay starts afresh when the popup is shown again after
        // hiding itself.
        for (var showing = 0; showing < 2; showing++)
        {
            popup.SetActive(true);
            host.Run(0.75f);
            Assert.True(popup.ActiveSelf);
            host.Run(0.1f);
            Assert.False(popup.ActiveSelf);
        }
    }

    [Fact]
    public void A_showing_after_someone_else_hid_it_gets_its_own_full_delay()
    {
        var (host, popup) = Popup();
        popup.SetActive(true);
        // A timer left over from this first showing would fire 0.3 s into the second one, well
        // before the check at 0.7 s.
        host.Run(0.5f);
        popup.SetActive(false);
        popup.SetActive(true);
        host.Run(0.7f); // 1.2 s after the first showing, 0.7 s after the second
        Assert.True(popup.ActiveSelf);
        host.Run(0.15f);
        Assert.False(popup.ActiveSelf);
    }
}

public class TargetIndicatorTests
{
    private static readonly Sprite Marker = new("marker", IconSet.Round);

    private sealed record Rig(Runtime Runtime, HeadlessHost Host, TargetIndicator Indicator, Canvas Canvas, SceneObject Target)
    {
        /// <summary>The icon's centre in screen pixels, y up from the bottom of the window.</summary>
        public Vector2 IconPixels()
        {
            var window = Runtime.Ui.WindowPixels;
            // Resolve works in canvas units; multiplying by the canvas scale gives window pixels,
            // so expected positions can be written in pixels for any window size.
            return Indicator.m_icon!.Resolve(window).Center * Canvas.ScaleFor(window);
        }
    }

    // A camera at the origin looking along +z with a 60 degree view, and a target with a 40 pixel margin.
    private static Rig Boot(Vector3 target, Vector2 window)
    {
        TargetIndicator indicator = null!;
        Canvas canvas = null!;
        SceneObject targetObject = null!;
        var runtime = new Runtime(new SceneCatalog().Add(2, "Gameplay", s =>
        {
            var cam = s.Create("Main Camera");
            cam.Tag = "MainCamera";
            cam.AddComponent(new Camera { FieldOfView = 60 });
            canvas = s.Create("Hud").AddComponent<Canvas>();
            // A second canvas, added later, lets a test tell whether the icon went to the first
            // one.
            s.Create("Other Canvas").AddComponent<Canvas>();
            targetObject = s.Create("Wolf");
            targetObject.Placement.Position = target;
            indicator = targetObject.AddComponent(new TargetIndicator
            {
                m_edgeBuffer = 40, m_targetIconScale = new Vector3(0.5f, 0.5f, 1), m_targetIconOnScreen = Marker,
            });
        }));
        // The window size is set before the boot and the step, since the icon's expected place
        // depends on it.
        runtime.Ui.WindowPixels = window;
        var host = new HeadlessHost(runtime);
        host.Boot(2);
        host.Step();
        return new Rig(runtime, host, indicator, canvas, targetObject);
    }

    [Fact]
    public void Creates_one_icon_on_the_first_canvas_when_it_starts()
    {
        var rig = Boot(new Vector3(0, 0, 10), new Vector2(1920, 1080));
        var icon = rig.Indicator.m_icon!.Object;
        Assert.Equal("Wolf: OTI icon", icon.Name);
        Assert.Same(rig.Canvas.Object, icon.Parent);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1), icon.Placement.LocalScale);
        Assert.Same(Marker, rig.Indicator.m_iconImage!.Sprite);
        // Further frames must reuse the icon; one created per frame would leave several pictures
        // under the canvas.
        rig.Host.Step(5);
        Assert.Single(rig.Canvas.Object.GetComponentsInChildren<Picture>());
    }

    [Fact]
    public void A_target_switched_off_takes_its_marker_with_it_until_it_comes_back()
    {
        var rig = Boot(new Vector3(0, 0, 10), new Vector2(1920, 1080));
        var icon = rig.Indicator.m_icon!.Object;
        // The icon's parent is the canvas and not the target, so switching the target off does not
        // hide it through the hierarchy. The indicator's state has to be followed separately,
        // within one frame.
        rig.Target.SetActive(false);
        rig.Host.Step();
        Assert.False(icon.ActiveSelf);
        rig.Target.SetActive(true);
        rig.Host.Step();
        Assert.True(icon.ActiveSelf);
    }

    /// <summary>
    /// In front of the camera, half the view height at z = 10 is 10 * tan 30° = 5.77, and half the
    /// width at 1920 by 1080 is 10.26. A target at x = 5.132 is therefore halfway from centre to
    /// edge: 960 + 480 = 1440. Targets outside the view stop 40 pixels short of the edge, such as
    /// 1920 - 40 = 1880.
    /// </summary>
    public static TheoryData<string, float, float, float, float, float, float, float> Placements => new()
    {
        // case, target x y z, window w h, expected icon x y (pixels, y up)
        { "straight ahead", 0, 0, 10, 1920, 1080, 960, 540 },
        { "three quarters across", 5.1320f, 0, 10, 1920, 1080, 1440, 540 },
        { "far to the right", 100, 0, 10, 1920, 1080, 1880, 540 },
        { "far to the left", -100, 0, 10, 1920, 1080, 40, 540 },
        { "far above", 0, 100, 10, 1920, 1080, 960, 1040 },
        { "far below and left", -100, -100, 10, 1920, 1080, 40, 40 },
        { "straight ahead, other window", 0, 0, 10, 1280, 1024, 640, 512 },
        { "far to the right, other window", 100, 0, 10, 1280, 1024, 1240, 512 },
        { "behind at the camera's height", 0, 0, -10, 1920, 1080, 1880, 1040 },
        { "behind and to the right", 10, 0, -10, 1920, 1080, 1880, 547.1f },
        { "behind and to the left", -10, 0, -10, 1920, 1080, 49.6f, 1040 },
        // mirrored x and y both 0 or less: nothing to scale by, so the top-right corner
        { "behind, low and to the left", -20, -20, -1, 1920, 1080, 1880, 1040 },
        { "behind, far low and left", -500, -300, -0.5f, 1280, 1024, 1240, 984 },
    };

    /// <summary>
    /// Behind the camera the projected point is mirrored, scaled out to the window's edge, then
    /// held inside the margin. For (10, 0, -10) the projection is about (24.7, 540), mirrored to
    /// (1895.3, 540). Scaling by 1920 / 1895.3 gives (1920, 547), and the margin brings x to 1880.
    /// For (-10, 0, -10) the height is reached first: (24.7, 540) doubles to (49.4, 1080), and y is
    /// held at 1040.
    /// </summary>
    [Theory, MemberData(nameof(Placements))]
    public void The_icon_follows_the_target_and_stays_inside_the_margins(string @case, float x, float y, float z, float w, float h, float ix, float iy)
    {
        var rig = Boot(new Vector3(x, y, z), new Vector2(w, h));
        var at = rig.IconPixels();
        // The tolerance absorbs rounding in the table, such as 49.6 against a computed 49.4.
        Assert.True(Math.Abs(at.X - ix) < 0.6f && Math.Abs(at.Y - iy) < 0.6f, $"{@case}: icon at {at}, expected ({ix}, {iy})");
    }

    [Fact]
    public void The_icon_moves_with_the_target_every_frame()
    {
        var rig = Boot(new Vector3(0, 0, 10), new Vector2(1920, 1080));
        rig.Target.Placement.Position = new Vector3(100, 0, 10);
        rig.Host.Step();
        // One step is enough for the icon to go from the centre to the right margin.
        Assert.Equal(new Vector2(1880, 540), rig.IconPixels());
    }
}
