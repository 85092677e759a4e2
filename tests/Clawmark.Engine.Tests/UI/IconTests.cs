/*
 * Checks that a picture can only use an icon shape that is declared or that the host draws itself,
 * and that an icon name cannot be given two meanings. Boot declares "dot" alone and builds a
 * one-picture scene, so a bad shape throws out of Boot; the last test works on an IconSet
 * directly.
 */
using System.Numerics;
using static Clawmark.Engine.IconPart;

namespace Clawmark.Engine.Tests.UI;

public class IconTests
{
    private static readonly Icon Dot = Icon.Of("dot", new Circle(Vector2.Zero, 0.5f, IconPaint.Main));

    /// <summary>A menu whose "Shop/Gems" picture shows <paramref name="shape"/>, with only "dot" declared.</summary>
    private static (HeadlessHost Host, Picture Picture) Boot(string shape)
    {
        Picture picture = null!;
        var runtime = new Runtime(new SceneCatalog().Add(0, "Menu", s =>
        {
            var canvas = s.Create("Shop");
            canvas.AddComponent<Canvas>();
            var gems = s.Create("Gems", canvas);
            gems.AddComponent<UiRect>();
            picture = gems.AddComponent(new Picture { Sprite = new Sprite("gems", shape) });
        }));
        // Icons have to be declared before host.Boot builds the scene, as that is when shapes are
        // checked.
        runtime.Ui.Icons.Add([Dot]);
        var host = new HeadlessHost(runtime);
        host.Boot(0);
        return (host, picture);
    }

    /// <summary>
    /// Only "dot" is declared here; the other three pass because the host provides them.
    /// </summary>
    [Theory]
    [InlineData("dot")]
    [InlineData("panel")]
    [InlineData("round")]
    [InlineData("vignette")]
    public void Declared_icons_and_the_hosts_shapes_build(string shape) =>
        Assert.Equal(shape, Boot(shape).Picture.Sprite!.Shape);

    [Fact]
    public void An_undeclared_icon_stops_the_build_naming_the_icon_and_where_it_is()
    {
        var e = Assert.Throws<UnknownIconException>(() => Boot("gemm"));
        Assert.Equal("gemm", e.Icon);
        Assert.Contains("'Shop/Gems' in the scene 'Menu'", e.Message);
        // The message also lists a declared name, which helps to spot a typing mistake such as
        // "gemm".
        Assert.Contains("dot", e.Message);
    }

    [Fact]
    public void A_picture_switched_to_an_undeclared_icon_fails_at_the_switch()
    {
        var (_, picture) = Boot("dot");
        // The setter itself throws, with no frame stepped in between.
        var e = Assert.Throws<UnknownIconException>(() => picture.Sprite = new Sprite("later", "arrow"));
        Assert.Equal("arrow", e.Icon);
    }

    [Theory]
    [InlineData("dot", "declared already")]
    [InlineData("panel", "host draws itself")]
    public void A_name_can_only_mean_one_picture(string name, string complaint)
    {
        var set = new IconSet();
        // Repeating the same icon is accepted; only a different icon under a taken name is
        // refused, such as the "dot" of radius 1 below against this one of 0.5.
        set.Add([Dot, Dot]);
        var other = Icon.Of(name, new Circle(Vector2.Zero, 1, IconPaint.Main));
        var e = Assert.Throws<ArgumentException>(() => set.Add([other]));
        Assert.Contains(complaint, e.Message);
    }
}
