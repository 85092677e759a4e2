/*
 * Checks the wording of the quit dialog, first in the running menu over a store that saves and one
 * that cannot, then by calling QuitDialogText directly with a SaveStatus.
 */
using Clawmark.Engine;

namespace Clawmark.Content.Tests.Menu;

/// <summary>The quit dialog says "saved" only when it is true.</summary>
public class QuitDialogTests
{
    /// <summary>
    /// A null reason stands for a store that saves; any other text must itself turn up in the
    /// dialog.
    /// </summary>
    public static TheoryData<string, string?, string> Stores => new()
    {
        { "a store that saves", null, "are saved" },
        { "a store that cannot", "the data folder cannot be used", "quitting now loses it" },
    };

    [Theory]
    [MemberData(nameof(Stores))]
    public void The_dialog_says_where_the_progress_is_as_it_opens(string what, string? notSavedBecause, string says)
    {
        var run = new MenuRun(store: new MemorySavedState { NotSavedBecause = notSavedBecause });
        run.Wallet.Add_Gems(5); // a video paid
        run.Tap("Quit");
        var body = run.Obj("QuitConfirm").GetComponentsInChildren<TextLabel>().Single(l => l.Object.Name == "Body").Text;
        Assert.True(body.Contains(says, StringComparison.Ordinal), $"{what}: {body}");
        if (notSavedBecause != null) Assert.Contains(notSavedBecause, body, StringComparison.Ordinal);
    }

    [Fact]
    public void Progress_kept_beside_the_store_is_named()
    {
        // The text names only the last part of the path, save.db.unmerged, and not the folder. No
        // menu is needed, as the text is made from the status alone.
        var text = QuitDialogText.For(new SaveStatus(false, "/home/p/.local/share/clawmark/save.db.unmerged", "the disk is full"));
        Assert.Equal("Your latest progress could not be saved (the disk is full). It is kept in save.db.unmerged beside the save and added at the next start.", text);
    }
}
