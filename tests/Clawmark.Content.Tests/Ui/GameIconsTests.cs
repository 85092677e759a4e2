/*
 * Collects the static Sprite fields of the assembly that holds GameBoot by reflection, and checks
 * that the icon set of a freshly created runtime knows each sprite's shape.
 */
using System.Reflection;
using Clawmark.Engine;

namespace Clawmark.Content.Tests.Ui;

public class GameIconsTests
{
    // Every sprite the content keeps in a field, public or not: the screens' icons, markers and badges.
    private static IEnumerable<(string Field, Sprite Sprite)> DeclaredSprites() =>
        typeof(GameBoot).Assembly.GetTypes()
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            .Where(f => f.FieldType == typeof(Sprite))
            .Select(f => ($"{f.DeclaringType!.Name}.{f.Name}", (Sprite)f.GetValue(null)!));

    [Fact]
    public void Every_sprite_of_the_game_names_an_icon_the_game_declares()
    {
        var icons = GameBoot.CreateRuntime(new GameOptions(), new MemorySavedState()).Ui.Icons;
        var sprites = DeclaredSprites().ToList();
        // An empty search would satisfy the last assert, so a minimum count comes first.
        Assert.True(sprites.Count > 30, $"found only {sprites.Count} sprites; the search has gone wrong");
        // Unknown shapes become text with their field names, so a failure lists them all.
        Assert.Empty(sprites.Where(s => !icons.Knows(s.Sprite.Shape)).Select(s => $"{s.Field}: {s.Sprite.Shape}"));
    }
}
