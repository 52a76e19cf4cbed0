/*
 * Writes a pick into a MemoryStore with Remember and reads it back with Stored, where a missing or
 * unknown name such as "dad" gives "pemo".
 */
using PemoNori.Engine.Storage;
using PemoNori.Game.Lessons;

namespace PemoNori.Game.Tests.Lessons;

/// <summary>The picked child kept for later chapters across restarts, with the boy when none was picked.</summary>
public sealed class PickedChildTests
{
    [Theory]
    [InlineData(null, "pemo")]
    [InlineData("nori", "nori")]
    [InlineData("pemo", "pemo")]
    [InlineData("dad", "pemo")]
    public void The_last_pick_is_kept_and_anything_else_leaves_the_boy(string? picked, string stored)
    {
        var store = new MemoryStore();
        if (picked is not null) PickedChild.Remember(store, picked);
        Assert.Equal(stored, PickedChild.Stored(store));
    }

    [Fact]
    public void A_damaged_setting_reads_as_the_boy()
    {
        var store = new MemoryStore();
        // Written straight under the key, past Remember, so Stored itself meets a value that
        // differs from "nori" by a capital and a trailing space.
        store.SetString(PickedChild.Key, "Nori ");
        Assert.Equal("pemo", PickedChild.Stored(store));
    }
}
