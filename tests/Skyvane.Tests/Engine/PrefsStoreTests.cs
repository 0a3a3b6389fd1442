/*
 * Exercises the key and value rules of PrefsStore on in-memory stores, without a folder: defaults,
 * value kinds, deletion and the dirty flag. The last test goes through the static PlayerPrefs
 * instead, which passes each call to whichever store is set as its Store.
 */
using Skyvane.Engine;
using Xunit;

namespace Skyvane.Tests.Engine;

public class PrefsStoreTests
{
    [Fact]
    public void UnwrittenKeysGiveTheDefaults()
    {
        var store = PrefsStore.InMemory();

        Assert.Equal(0, store.GetInt("SV_LEVEL"));
        Assert.Equal(7, store.GetInt("SV_LEVEL", 7));
        Assert.Equal("", store.GetString("SV_WARDROBE"));
        Assert.Equal("1", store.GetString("SV_WARDROBE", "1"));
        Assert.False(store.HasKey("SV_LEVEL"));
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void KeyHoldingTheOtherTypeGivesTheDefault()
    {
        var store = PrefsStore.InMemory();
        store.SetString("text", "5");
        store.SetInt("number", 5);

        // The text "5" is not converted to a number: a value of the other kind reads as the
        // caller's default, although HasKey still reports the key.
        Assert.Equal(3, store.GetInt("text", 3));
        Assert.Equal("d", store.GetString("number", "d"));
        Assert.True(store.HasKey("text"));
        Assert.True(store.HasKey("number"));

        // A key has one value of one kind, so writing a number replaces the text and a text read
        // now falls back to its default.
        store.SetInt("text", 9);
        Assert.Equal(9, store.GetInt("text"));
        Assert.Equal("none", store.GetString("text", "none"));
    }

    [Fact]
    public void DeleteKeyAndDeleteAllRemoveValues()
    {
        var store = PrefsStore.InMemory();
        store.SetInt("a", 1);
        store.SetString("b", "x");

        store.DeleteKey("a");
        Assert.False(store.HasKey("a"));
        Assert.Equal("x", store.GetString("b"));

        store.DeleteAll();
        Assert.False(store.HasKey("b"));
    }

    [Fact]
    public void OnlyRealChangesMakeTheStoreDirty()
    {
        var store = PrefsStore.InMemory();
        store.SetInt("a", 1);
        Assert.True(store.IsDirty);
        // An in-memory store has no file to write, yet Flush still clears the dirty flag.
        store.Flush();
        Assert.False(store.IsDirty);

        store.SetInt("a", 1);
        store.DeleteKey("missing");
        Assert.False(store.IsDirty);

        // The number 1 and the text "1" are different values, so this counts as a change even
        // though they look alike.
        store.SetString("a", "1");
        Assert.True(store.IsDirty);
    }

    [Fact]
    public void PlayerPrefsForwardsToItsStore()
    {
        // PlayerPrefs.Store is static and outlives this test. The finally block puts the earlier
        // store back even when an assertion fails, so later tests do not read or write this one.
        PrefsStore previous = PlayerPrefs.Store;
        var store = PrefsStore.InMemory();
        try
        {
            PlayerPrefs.Store = store;
            PlayerPrefs.SetInt("SK_MONEY", 250);
            PlayerPrefs.SetString("SV_WARDROBE", "1,2");

            Assert.Equal(250, store.GetInt("SK_MONEY"));
            Assert.Equal("1,2", PlayerPrefs.GetString("SV_WARDROBE"));
            Assert.True(PlayerPrefs.HasKey("SK_MONEY"));
            PlayerPrefs.Flush();
            Assert.False(store.IsDirty);

            PlayerPrefs.DeleteKey("SK_MONEY");
            Assert.Equal(-1, PlayerPrefs.GetInt("SK_MONEY", -1));
            PlayerPrefs.DeleteAll();
            Assert.False(store.HasKey("SV_WARDROBE"));
        }
        finally
        {
            PlayerPrefs.Store = previous;
        }
    }
}
