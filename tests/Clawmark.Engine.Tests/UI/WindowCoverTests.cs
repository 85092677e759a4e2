/*
 * Checks when a WindowCover makes the Ui report the world as hidden, and which canvases the Ui
 * then reports as seen. Boot and BootLayers each build a menu scene, boot it on a headless host
 * and return that host with a Cover record holding the layer, its picture and its mark. A theory
 * then applies one change from its table and reads the Ui straight afterwards, so an answer has to
 * follow the present state of layer, picture and mark.
 */
namespace Clawmark.Engine.Tests.UI;

public class WindowCoverTests
{
    public sealed record Cover(SceneObject Layer, Picture Picture, WindowCover Mark);

    private static (HeadlessHost, Cover) Boot(Rgba colour)
    {
        // Filled in by the scene's build callback, so it can be used only once Boot(0) has run.
        Cover cover = null!;
        var runtime = new Runtime(new SceneCatalog()
            .Add(0, "Menu", s =>
            {
                var canvas = s.Create("Canvas");
                canvas.AddComponent<Canvas>();
                var layer = s.Create("Loading", canvas);
                layer.AddComponent<UiRect>().Fill();
                cover = new Cover(layer, layer.AddComponent(new Picture { Color = colour }), layer.AddComponent<WindowCover>());
            })
            .Add(1, "Next", s => s.Create("Ground")));
        var host = new HeadlessHost(runtime);
        host.Boot(0);
        return (host, cover);
    }

    /// <summary>
    /// Each row holds the failure message, the cover's colour, a change made after boot and the
    /// expected answer. An alpha of 0.9 already counts as see-through. Only the row that replaces
    /// the scene steps the host itself, because a load takes effect in the next frame.
    /// </summary>
    public static TheoryData<string, Rgba, Action<HeadlessHost, Cover>, bool> Cases => new()
    {
        { "an opaque cover on screen", new Rgba(0, 0, 0), (_, _) => { }, true },
        { "a see-through one", new Rgba(0, 0, 0, 0.9f), (_, _) => { }, false },
        { "an opaque one made see-through", new Rgba(0, 0, 0), (_, c) => c.Picture.Color = new Rgba(0, 0, 0, 0.5f), false },
        { "its layer hidden", new Rgba(0, 0, 0), (_, c) => c.Layer.SetActive(false), false },
        { "its picture switched off", new Rgba(0, 0, 0), (_, c) => c.Picture.Enabled = false, false },
        { "the mark switched off", new Rgba(0, 0, 0), (_, c) => c.Mark.Enabled = false, false },
        { "hidden and shown again", new Rgba(0, 0, 0), (_, c) => { c.Layer.SetActive(false); c.Layer.SetActive(true); }, true },
        { "its scene replaced", new Rgba(0, 0, 0), (h, _) => { h.Runtime.Scenes.Load(1); h.Step(); }, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_world_is_hidden_only_while_an_opaque_cover_is_on_screen(string what, Rgba colour, Action<HeadlessHost, Cover> change, bool hidden)
    {
        var (host, cover) = Boot(colour);
        change(host, cover);
        // No frame runs between the change and this read, except in the scene row, so WorldHidden
        // may not lag a frame behind.
        Assert.True(hidden == host.Runtime.Ui.WorldHidden, what);
    }

    // A page, a loading screen over it (made before the page, drawn after it by its sort order) and
    // a settings bar over both.
    private static (HeadlessHost, Cover) BootLayers(Rgba colour)
    {
        Cover cover = null!;
        var runtime = new Runtime(new SceneCatalog().Add(0, "Menu", s =>
        {
            var loading = s.Create("Loading");
            loading.AddComponent(new Canvas { SortOrder = 10 });
            var layer = s.Create("Backdrop", loading);
            layer.AddComponent<UiRect>().Fill();
            cover = new Cover(layer, layer.AddComponent(new Picture { Color = colour }), layer.AddComponent<WindowCover>());
            s.Create("Page").AddComponent(new Canvas { SortOrder = 0 });
            s.Create("Settings").AddComponent(new Canvas { SortOrder = 20 });
        }));
        var host = new HeadlessHost(runtime);
        host.Boot(0);
        return (host, cover);
    }

    /// <summary>
    /// The expected text lists canvas names from lowest to highest sort order. In the last row
    /// Loading drops to -1, below Page at 0, so the cover has nothing beneath it and the names
    /// start with Loading.
    /// </summary>
    public static TheoryData<string, Rgba, Action<Cover>, string> SeenCases => new()
    {
        { "an opaque cover hides the page under it", new Rgba(0, 0, 0), _ => { }, "Loading Settings" },
        { "a see-through one shows it", new Rgba(0, 0, 0, 0.9f), _ => { }, "Page Loading Settings" },
        { "a hidden one shows it", new Rgba(0, 0, 0), c => c.Layer.SetActive(false), "Page Loading Settings" },
        { "a cover on the lowest canvas hides nothing", new Rgba(0, 0, 0), c => c.Layer.Scene!.Find("Loading")!.GetComponent<Canvas>()!.SortOrder = -1, "Loading Page Settings" },
    };

    [Theory]
    [MemberData(nameof(SeenCases))]
    public void Canvases_under_an_opaque_cover_are_not_seen(string what, Rgba colour, Action<Cover> change, string seen)
    {
        var (host, cover) = BootLayers(colour);
        change(cover);
        // Joining the names compares the order as well as the set of canvases.
        Assert.True(seen == string.Join(" ", host.Runtime.Ui.SeenCanvases.Select(c => c.Object.Name)), what);
    }
}
