/*
 * Checks that a preference store keeps typed values across closing and reopening, tells absent
 * keys from stored ones, and refuses null input and use after dispose. The round-trip tests write
 * through one Preferences instance, dispose it, then open a second on the same folder, so the
 * second can answer only from what was kept there. Open ties each instance to the test's temp
 * folder, and xUnit builds a new object of this class per test case, so no stored value leaks from
 * one case to another.
 */
using Hopscape.Runtime.Storage;

namespace Hopscape.Runtime.Tests.Storage;

public sealed class PreferencesTests : IDisposable
{
    private readonly TempFolder _folder = new();

    /// <summary>
    /// Runs after the test method has returned, so stores held by its using statements are already
    /// closed when the folder is deleted.
    /// </summary>
    public void Dispose() => _folder.Dispose();

    private Preferences Open() => new(_folder.Path);

    /// <summary>
    /// The keys matter as much as the values: an empty key and one with non-ASCII letters, spaces
    /// and quotes must work like a plain one.
    /// </summary>
    public static TheoryData<string, int> Ints => new()
    {
        { "Coin", 0 },
        { "Level", 42 },
        { "min", int.MinValue },
        { "max", int.MaxValue },
        { "", -1 },
        { "ключ with spaces 'and quotes'", 7 },
    };

    /// <summary>
    /// These are values that a decimal or text round trip could alter: 1/3 has no exact float,
    /// float.Epsilon is the smallest positive float, and -0f equals 0f under ==.
    /// </summary>
    public static TheoryData<string, float> Floats => new()
    {
        { "zero", 0f },
        { "negative zero", -0f },
        { "third", 1f / 3f },
        { "tiny", float.Epsilon },
        { "max", float.MaxValue },
        { "infinity", float.NegativeInfinity },
        { "nan", float.NaN },
    };

    public static TheoryData<string, string> Strings => new()
    {
        { "empty", "" },
        { "text", "fb://page/123" },
        { "unicode", "Grüße 🎮\n\ttab" },
        { "sql", "'); DROP TABLE prefs; --" },
        { "long", new string('x', 100_000) },
    };

    [Theory]
    [MemberData(nameof(Ints))]
    public void IntIsReadBackAtOnceAndAfterReopening(string key, int value)
    {
        using (var prefs = Open())
        {
            prefs.SetInt(key, value);
            // 99 is not among the test values, so a lost value shows up as the default instead of
            // passing by chance.
            Assert.Equal(value, prefs.GetInt(key, 99));
        }
        using var reopened = Open();
        Assert.Equal(value, reopened.GetInt(key, 99));
    }

    [Theory]
    [MemberData(nameof(Floats))]
    public void FloatIsReadBackBitForBitAtOnceAndAfterReopening(string key, float value)
    {
        using (var prefs = Open())
        {
            prefs.SetFloat(key, value);
            // Bits are compared because 0f and -0f count as equal floats and differ only in the
            // sign bit.
            Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(prefs.GetFloat(key, 99f)));
        }
        using var reopened = Open();
        var read = reopened.GetFloat(key, 99f);
        // After reopening, a NaN only has to be some NaN; its exact bit pattern is required only
        // before the store is closed.
        if (float.IsNaN(value))
            Assert.True(float.IsNaN(read));
        else
            Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read));
    }

    [Theory]
    [MemberData(nameof(Strings))]
    public void StringIsReadBackAtOnceAndAfterReopening(string key, string value)
    {
        using (var prefs = Open())
        {
            prefs.SetString(key, value);
            Assert.Equal(value, prefs.GetString(key, "default"));
        }
        using var reopened = Open();
        Assert.Equal(value, reopened.GetString(key, "default"));
    }

    [Fact]
    public void AbsentKeyGivesTheDefaultAndHasKeyTellsItFromAStoredZero()
    {
        using var prefs = Open();
        prefs.SetInt("stored zero", 0);
        prefs.SetString("stored empty", "");

        Assert.False(prefs.HasKey("absent"));
        Assert.Equal(5, prefs.GetInt("absent", 5));
        Assert.Equal(2.5f, prefs.GetFloat("absent", 2.5f));
        Assert.Equal("fallback", prefs.GetString("absent", "fallback"));
        // Without a default argument, an absent key reads as 0 or as the empty string.
        Assert.Equal(0, prefs.GetInt("absent"));
        Assert.Equal("", prefs.GetString("absent"));

        Assert.True(prefs.HasKey("stored zero"));
        // The stored 0 wins over the default 5, so a getter must decide by presence and not by
        // comparing the value with zero.
        Assert.Equal(0, prefs.GetInt("stored zero", 5));
        Assert.True(prefs.HasKey("stored empty"));
    }

    [Fact]
    public void ReadingAKeyAsAnotherTypeGivesTheDefault()
    {
        using var prefs = Open();
        prefs.SetInt("i", 3);
        prefs.SetFloat("f", 1.5f);
        prefs.SetString("s", "7");

        // No conversion takes place between types: the int 3 is not read as 3f, and the text "7"
        // is not parsed as 7.
        Assert.Equal(-1f, prefs.GetFloat("i", -1f));
        Assert.Equal("d", prefs.GetString("i", "d"));
        Assert.Equal(-1, prefs.GetInt("f", -1));
        Assert.Equal("d", prefs.GetString("f", "d"));
        Assert.Equal(-1, prefs.GetInt("s", -1));
        Assert.Equal(-1f, prefs.GetFloat("s", -1f));
    }

    [Fact]
    public void WritingAnotherTypeReplacesTheValueAndItsType()
    {
        using (var prefs = Open())
        {
            prefs.SetInt("key", 3);
            prefs.SetString("key", "three");
            // A key holds one value of one type, so the int is gone as soon as the string is
            // written, not just after reopening.
            Assert.Equal(-1, prefs.GetInt("key", -1));
            Assert.Equal("three", prefs.GetString("key"));
        }
        using var reopened = Open();
        Assert.Equal(-1, reopened.GetInt("key", -1));
        Assert.Equal("three", reopened.GetString("key"));
    }

    [Fact]
    public void RewritingTheSameValueThenAnotherKeepsTheLast()
    {
        using (var prefs = Open())
        {
            prefs.SetFloat("f", 0f);
            prefs.SetFloat("f", 0f);
            // A check for unchanged values that used == would skip this write, because -0f == 0f,
            // and the sign would be lost.
            prefs.SetFloat("f", -0f);
            prefs.SetInt("i", 1);
            prefs.SetInt("i", 1);
            prefs.SetInt("i", 2);
        }
        using var reopened = Open();
        Assert.True(float.IsNegative(reopened.GetFloat("f", 1f)));
        Assert.Equal(2, reopened.GetInt("i"));
    }

    [Fact]
    public void WritesCountOnlyWhatChangesTheStore()
    {
        using var prefs = Open();
        prefs.SetInt("i", 1);
        prefs.SetInt("i", 1);
        prefs.SetFloat("f", 0f);
        prefs.SetFloat("f", -0f);
        prefs.SetString("s", "a");
        prefs.SetString("s", "a");
        prefs.DeleteKey("absent");
        prefs.DeleteKey("i");
        // The five are i=1, f=0, f=-0, s="a" and the deletion of i. Repeating an equal value or
        // deleting an absent key adds nothing.
        Assert.Equal(5, prefs.Writes);
        prefs.DeleteAll();
        Assert.Equal(6, prefs.Writes);
    }

    [Fact]
    public void WritingAllocatesNothingOnceTheFileIsOpenAndTheValuesAreOnDisk()
    {
        // A level's clear writes several values in one frame; the frame path must stay free of garbage.
        string[] keys = ["Star7", "Coin", "text", "gone"];
        string[] texts = ["first", "a longer second text, ünïcödé"];
        using (var prefs = Open())
        {
            void WriteRound(int round)
            {
                prefs.SetInt(keys[0], round);
                // Alternating between NaN and a number makes each round change the stored value,
                // so no write can be skipped as unchanged.
                prefs.SetFloat(keys[1], round % 2 == 0 ? float.NaN : round);
                prefs.SetString(keys[2], texts[round % 2]);
                prefs.SetInt(keys[3], round);
                prefs.DeleteKey(keys[3]);
            }

            // The first round does the one-time work, such as opening the file, so that the
            // measured rounds show only the steady cost.
            WriteRound(0);
            // The counter covers the current thread only, so allocations made on another thread
            // would not show here.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var round = 1; round <= 20; round++)
                WriteRound(round);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.True(prefs.IsPersistent);
        }
        using var reopened = Open();
        // Round 20 is the last and is even, which leaves 20, NaN and texts[0] behind.
        Assert.Equal(20, reopened.GetInt("Star7"));
        Assert.True(float.IsNaN(reopened.GetFloat("Coin", 1f)));
        Assert.Equal(texts[0], reopened.GetString("text"));
        Assert.False(reopened.HasKey("gone"));
    }

    [Fact]
    public void DeleteKeyAndDeleteAllLastAcrossReopening()
    {
        using (var prefs = Open())
        {
            prefs.SetInt("a", 1);
            prefs.SetInt("b", 2);
            prefs.SetString("c", "3");
            prefs.DeleteKey("a");
            prefs.DeleteKey("never there");
            Assert.False(prefs.HasKey("a"));
            Assert.True(prefs.HasKey("b"));
        }
        using (var prefs = Open())
        {
            Assert.False(prefs.HasKey("a"));
            Assert.Equal(2, prefs.GetInt("b"));
            prefs.DeleteAll();
            // The store must stay usable after DeleteAll: the next write goes into the same open
            // instance and is the only entry found after reopening.
            Assert.Empty(prefs.GetAllEntries());
            prefs.SetInt("after", 9);
        }
        using var reopened = Open();
        var entry = Assert.Single(reopened.GetAllEntries());
        Assert.Equal(new PreferenceEntry("after", PreferenceType.Int, 9), entry);
    }

    [Fact]
    public void EntriesListEveryKeyInOrderWithItsTypeAndValueText()
    {
        using var prefs = Open();
        prefs.SetString("b", "text");
        prefs.SetFloat("a", 0.1f);
        prefs.SetInt("C", -4);
        prefs.Save();

        var entries = prefs.GetAllEntries();

        // The order is ordinal, so upper-case "C" (67) comes before "a" (97). A culture-aware sort
        // would give a, b, C, and insertion order b, a, C.
        Assert.Equal(["C", "a", "b"], entries.Select(e => e.Key));
        Assert.Equal([PreferenceType.Int, PreferenceType.Float, PreferenceType.String], entries.Select(e => e.Type));
        Assert.Equal(["-4", "0.1", "text"], entries.Select(e => e.ValueText));
        Assert.Equal(0.1f, Assert.IsType<float>(entries[1].Value));
    }

    [Fact]
    public void MissingDataFolderIsCreated()
    {
        // None of the three nested levels exists yet, so the constructor has to create the whole
        // chain.
        var nested = _folder.Combine("not", "yet", "there");
        using var prefs = new Preferences(nested);
        prefs.SetInt("k", 1);

        Assert.True(prefs.IsPersistent);
        Assert.Equal(Path.Combine(nested, "prefs.db"), prefs.FilePath);
        Assert.True(File.Exists(prefs.FilePath));
    }

    /// <summary>
    /// The first item names the call, so that a failed check can say which one it was. The last row
    /// has a valid key and a null value.
    /// </summary>
    public static TheoryData<string, Action<Preferences>> NullKeyCalls => new()
    {
        { "SetInt", p => p.SetInt(null!, 1) },
        { "GetInt", p => p.GetInt(null!) },
        { "SetFloat", p => p.SetFloat(null!, 1f) },
        { "GetFloat", p => p.GetFloat(null!) },
        { "SetString", p => p.SetString(null!, "v") },
        { "GetString", p => p.GetString(null!) },
        { "HasKey", p => p.HasKey(null!) },
        { "DeleteKey", p => p.DeleteKey(null!) },
        { "SetString value", p => p.SetString("k", null!) },
    };

    [Theory]
    [MemberData(nameof(NullKeyCalls))]
    public void NullInputIsRefusedAndStoresNothing(string call, Action<Preferences> act)
    {
        using var prefs = Open();
        prefs.SetInt("kept", 1);

        // ThrowsAny also accepts derived types such as ArgumentNullException, which Throws would
        // reject.
        var error = Assert.ThrowsAny<ArgumentException>(() => act(prefs));

        Assert.False(string.IsNullOrEmpty(error.ParamName), call);
        Assert.Equal(new PreferenceEntry("kept", PreferenceType.Int, 1), Assert.Single(prefs.GetAllEntries()));
    }

    [Fact]
    public void UseAfterDisposeIsRefused()
    {
        var prefs = Open();
        prefs.Dispose();
        // The second Dispose must pass without an exception.
        prefs.Dispose();

        Assert.Throws<ObjectDisposedException>(() => prefs.GetInt("k"));
        Assert.Throws<ObjectDisposedException>(() => prefs.SetInt("k", 1));
    }
}
