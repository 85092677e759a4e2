/*
 * Checks that Runtime.Current belongs to the thread that reads it, by making and ticking one
 * runtime on the test's thread and another on a second thread.
 */
namespace Clawmark.Engine.Tests.Core;

public class CurrentRuntimeTests
{
    [Fact]
    public void A_runtime_made_and_ticked_on_another_thread_does_not_become_this_threads_current_one()
    {
        var mine = new Runtime(new SceneCatalog());
        mine.Tick(1 / 60f);

        Runtime? theirs = null;
        Runtime? currentThere = null;
        var other = new Thread(() =>
        {
            theirs = new Runtime(new SceneCatalog());
            theirs.Tick(1 / 60f);
            currentThere = Runtime.Current;
        });
        other.Start();
        // Waiting for the thread to end makes its two results complete before they are compared.
        other.Join();

        Assert.Same(mine, Runtime.Current);
        Assert.NotNull(theirs);
        Assert.Same(theirs, currentThere);
    }
}
