/*
 * Checks which ButtonLook a button reports as the pointer hovers, presses, slides off and
 * releases, and as the button is switched on and off. Boot builds a scene with a single button,
 * Frame feeds one frame of pointer state to the headless host, and the tests then read Look.
 * Pointer state stays in host.Input between frames, so the order of the frames matters.
 */
using System.Numerics;

namespace Clawmark.Engine.Tests.UI;

public class ButtonLookTests
{
    // A 200 x 100 button in the middle of a 1920 x 1080 window; pointer positions are window pixels.
    private static readonly Vector2 OnIt = new(960, 540), OffIt = new(100, 100);

    private static (HeadlessHost, Button) Boot(bool interactable = true)
    {
        Button button = null!;
        var runtime = new Runtime(new SceneCatalog().Add(0, "Menu", s =>
        {
            var canvas = s.Create("Canvas");
            canvas.AddComponent<Canvas>();
            var o = s.Create("Play", canvas);
            // Centred with no offset, the button spans x 860 to 1060 and y 490 to 590, so OnIt is
            // its exact centre.
            o.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
            button = o.AddComponent(new Button { Interactable = interactable });
        }));
        var host = new HeadlessHost(runtime);
        host.Boot(0);
        return (host, button);
    }

    /// <summary>One frame with the pointer at <paramref name="at"/>, held or not; presses and releases follow from the change.</summary>
    private static void Frame(HeadlessHost host, Vector2 at, bool held)
    {
        var input = host.Input;
        // Both edges compare with the previous frame, so they must be set before PointerHeld is
        // overwritten. Holding for two frames gives a press in the first and no edge in the
        // second.
        input.PointerPressed = held && !input.PointerHeld;
        input.PointerReleased = !held && input.PointerHeld;
        input.PointerHeld = held;
        input.Pointer = at;
        host.Step();
    }

    /// <summary>
    /// Repeated frames check that a look lasts beyond the frame in which the press or release
    /// happened.
    /// </summary>
    public static TheoryData<string, (bool OnIt, bool Held)[], ButtonLook> Cases => new()
    {
        { "the pointer elsewhere", [(false, false)], ButtonLook.Normal },
        { "the pointer over it", [(true, false)], ButtonLook.Hovered },
        { "held down over it", [(true, false), (true, true), (true, true)], ButtonLook.Pressed },
        { "held down, then slid off", [(true, true), (true, true), (false, true)], ButtonLook.Normal },
        { "released over it", [(true, true), (true, true), (true, false), (true, false)], ButtonLook.Hovered },
    };

    [Theory, MemberData(nameof(Cases))]
    public void A_button_looks_the_way_the_pointer_treats_it(string @case, (bool OnIt, bool Held)[] frames, ButtonLook expected)
    {
        var (host, button) = Boot();
        foreach (var (on, held) in frames) Frame(host, on ? OnIt : OffIt, held);
        Assert.True(expected == button.Look, $"{@case}: {button.Look}");
    }

    [Fact]
    public void A_button_switched_off_under_the_pointer_looks_disabled_at_once_and_hovered_again_when_switched_back()
    {
        var (host, button) = Boot();
        Frame(host, OnIt, false);
        // No frame is stepped from here on, so Look must follow Interactable at once while still
        // remembering that the pointer is over the button.
        button.Interactable = false;
        Assert.Equal(ButtonLook.Disabled, button.Look);
        button.Interactable = true;
        Assert.Equal(ButtonLook.Hovered, button.Look);
    }

    [Fact]
    public void A_button_that_cannot_be_pressed_looks_disabled_even_under_the_pointer()
    {
        var (host, button) = Boot(interactable: false);
        Frame(host, OnIt, false);
        Assert.Equal(ButtonLook.Disabled, button.Look);
    }
}
