namespace Clawmark.Engine.Tests.Storage;

/// <summary>Several keys written as one: all land or none does, in memory and on disk.</summary>
public class BatchTests
{
    public static TheoryData<string> Stores => new() { "memory", "sqlite" };

    private static (ISavedState Store, Func<ISavedState> Reopen, IDisposable Cleanup) Make(string kind)
    {
        if (kind == "memory")
        {
            var memory = new MemorySavedState();
            return (memory, () => memory, new StoreFolder());
        }
        var f = new StoreFolder();
        var store = f.Open();
        return (store, () => { store.Dispose(); store = f.Open(); return store; }, new Cleanup(() => { store.Dispose(); f.Dispose(); }));
    }

    private sealed class Cleanup(Action done) : IDisposable
    {
        public void Dispose() => done();
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_batch_whose_caller_throws_half_way_leaves_every_key_as_it_was(string kind)
    {
        var (store, reopen, cleanup) = Make(kind);
        using var _ = cleanup;
        store.SetInt("Gems", 10);

        Assert.Throws<InvalidOperationException>(() => store.WriteTogether(() =>
        {
            store.SetInt("Gems", store.GetInt("Gems") + 50);
            store.SetInt("4", 1);
            Assert.Equal(60, store.GetInt("Gems")); // reads inside see the batch
            throw new InvalidOperationException("the caller fails half way");
        }));

        Assert.Equal((10, false), (store.GetInt("Gems"), store.HasKey("4")));
        store = reopen();
        Assert.Equal((10, false), (store.GetInt("Gems"), store.HasKey("4")));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_batch_inside_a_batch_lands_with_the_outer_one(string kind)
    {
        var (store, reopen, cleanup) = Make(kind);
        using var _ = cleanup;
        store.WriteTogether(() =>
        {
            store.SetInt("Gems", 5);
            store.WriteTogether(() => store.SetInt("Played3", 1));
            store.SetInt("4", 1);
        });
        store = reopen();
        Assert.Equal((5, 1, 1), (store.GetInt("Gems"), store.GetInt("Played3"), store.GetInt("4")));

        // An inner batch that throws, caught by the outer one, takes back only its own keys.
        store.WriteTogether(() =>
        {
            store.SetInt("Gems", 6);
            try { store.WriteTogether(() => { store.SetInt("Played3", 2); throw new InvalidOperationException(); }); }
            catch (InvalidOperationException) { }
        });
        store = reopen();
        Assert.Equal((6, 1), (store.GetInt("Gems"), store.GetInt("Played3")));
    }

    [Fact]
    public void A_disk_that_fails_in_the_middle_of_a_batch_keeps_all_of_it_off_the_store_and_beside_it_whole()
    {
        using var f = new StoreFolder();
        var store = f.Open();
        store.SetInt("Gems", 10);
        store.LimitGrowthForTests(true);
        // Enough keys that the first ones fit in the file's last page and a later one does not.
        store.WriteTogether(() =>
        {
            for (var i = 0; i < 400; i++) store.SetInt("key" + i, i);
            store.SetInt("Gems", 99);
        });
        Assert.Equal(99, store.GetInt("Gems"));
        Assert.Equal(401, store.UnsavedCount);
        store.Dispose();

        // None of the batch reached the store; all of it waits beside it, and the next start has it all.
        Assert.Equal((10, false), StoreFolder.Peek(f.Db, "Gems", "key0"));
        Assert.Equal((99, true), StoreFolder.Peek(f.Db + ".unmerged", "Gems", "key399"));
        using var reopened = f.Open();
        Assert.Equal((99, 399), (reopened.GetInt("Gems"), reopened.GetInt("key399")));
    }
}
