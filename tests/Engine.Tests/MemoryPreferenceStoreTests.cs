/*
 * Writes to a MemoryPreferenceStore and reads back at once. The store keeps one value per key
 * together with its kind, int or float, and a read of the wrong kind gives zero instead of
 * converting.
 */
namespace Engine.Tests;

public class MemoryPreferenceStoreTests
{
    [Fact]
    public void An_absent_key_reads_zero_and_a_write_is_seen_at_once()
    {
        var store = new MemoryPreferenceStore();
        Assert.Equal(0, store.GetInt("Gold"));
        Assert.Equal(0f, store.GetFloat("senslook"));

        store.SetInt("Gold", 250);
        store.SetFloat("senslook", 2.5f);

        Assert.Equal(250, store.GetInt("Gold"));
        Assert.Equal(2.5f, store.GetFloat("senslook"));
        Assert.Equal(0, store.GetInt("gold")); // keys are case-sensitive
    }

    [Fact]
    public void Reading_a_value_as_the_other_kind_gives_zero_and_the_last_write_decides_the_kind()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("Level", 3);
        store.SetFloat("senslook", 1.5f);

        // Not 3: the stored int is not converted, nor is 1.5 cut to 1 below.
        Assert.Equal(0f, store.GetFloat("Level"));
        Assert.Equal(0, store.GetInt("senslook"));

        store.SetFloat("Level", 4.5f);
        Assert.Equal(0, store.GetInt("Level"));
        Assert.Equal(4.5f, store.GetFloat("Level"));

        store.SetInt("Level", 7);
        Assert.Equal(7, store.GetInt("Level"));
        Assert.Equal(0f, store.GetFloat("Level"));
        // The snapshot holds the int alone; nothing of the earlier 4.5 remains under the key.
        Assert.Equal(PreferenceValue.Int(7), store.Snapshot()["Level"]);
    }
}
