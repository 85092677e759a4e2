/*
 * Checks when the runtime's user interface reports the world as hidden behind a cover. Boot builds
 * a menu scene whose canvas holds a filled layer with a picture and a WindowCover mark, a case
 * from the table then changes the running scene, and the test reads Ui.WorldHidden straight
 * afterwards.
 */
namespace Clawmark.Engine.Tests.UI;

public class WindowCoverTests
{
    public sealed record Cover(SceneObject Layer, Picture Picture, WindowCover Mark);

    private static (HeadlessHost, Cover) Boot(Rgba colour)
    {
        // The scene builder fills this in while host.Boot(0) runs, so the returned tuple can be
        // put together only after that call.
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
    /// The last value is the expected WorldHidden. The test itself steps no frame after the change,
    /// so hiding a layer or fading a picture must count at once; the scene replacement steps one
    /// frame of its own because a load takes effect then.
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
        Assert.True(hidden == host.Runtime.Ui.WorldHidden, what);
    }
}
