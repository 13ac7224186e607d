/*
 * Checks that batches in the in-memory store apply as a whole or not at all, with nested batches
 * included.
 */
using DinoPals.Engine;

namespace DinoPals.Engine.Tests.Storage;

public sealed class MemoryPreferenceStoreTests
{
    [Fact]
    public void A_batch_that_throws_leaves_the_store_as_it_was_and_a_nested_batch_joins_it()
    {
        var store = new MemoryPreferenceStore([new StoredPreference("kept", PreferenceKind.Int, 1)]);
        Assert.Throws<InvalidOperationException>(() => store.WriteBatch(() =>
        {
            store.SetInt("kept", 2);
            store.WriteBatch(() => store.SetString("lost", "x"));
            throw new InvalidOperationException("half way");
        }));
        // The inner batch had finished, yet "lost" is gone too: its writes belong to the outer
        // batch and are undone with it.
        Assert.Equal([("kept", (object)1)], store.All().Select(e => (e.Key, e.Value)));

        store.WriteBatch(() => { store.SetInt("kept", 3); store.WriteBatch(() => store.SetFloat("f", 0.5f)); });
        Assert.Equal([("f", (object)0.5f), ("kept", 3)], store.All().Select(e => (e.Key, e.Value)));
    }
}
