/*
 * Holds the preference checks once, for any store a derived class returns from Open. Tests write
 * through Store, which opens on first use, and most then pass their assertions to
 * BeforeAndAfterReopen, which runs them on the live store and again on the one Reopen returns.
 * xUnit makes a new object for each test, so each starts with its own empty folder and store.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace EscapeRoom.Engine.Tests;

/// <summary>
/// Behaviour every preference store shares. Each check runs before and after <see cref="Reopen"/>,
/// so the SQLite store proves the value also made it to the file.
/// </summary>
public abstract class PreferenceStoreContract : IDisposable
{
    /// <summary>
    /// Null until a test first uses Store. Reopen replaces it, so a reference taken earlier may
    /// point to a disposed store.
    /// </summary>
    private IPreferenceStore? _store;

    protected PreferenceStoreContract()
    {
        Folder = new TempFolder();
    }

    private protected TempFolder Folder { get; }

    /// <summary>
    /// Opened on demand rather than in the constructor, where Open would run before the derived
    /// class's own constructor.
    /// </summary>
    protected IPreferenceStore Store => _store ??= Open();

    public void Dispose()
    {
        // The store goes first, since a database file still open could keep the folder from being
        // deleted.
        _store?.Dispose();
        Folder.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Reopen calls this again after disposing the old store, so a store that keeps a file must
    /// come back over the same file in Folder each time.
    /// </summary>
    protected abstract IPreferenceStore Open();

    /// <summary>Whether <see cref="Reopen"/> closes and reopens; the memory store has nothing to reopen.</summary>
    protected abstract bool KeepsAFile { get; }

    /// <summary>What the next game launch would see.</summary>
    protected IPreferenceStore Reopen()
    {
        if (KeepsAFile)
        {
            // Closing before opening makes the new store depend on the file alone, not on anything
            // the old one still held.
            _store?.Dispose();
            _store = Open();
        }
        return Store;
    }

    /// <summary>
    /// The check runs twice, so it should only read: a write in the first run would change what the
    /// second one sees.
    /// </summary>
    private void BeforeAndAfterReopen(Action<IPreferenceStore> check)
    {
        check(Store);
        check(Reopen());
    }

    [Fact]
    public void Missing_keys_read_as_defaults()
    {
        Store.SetInt("other", 3);
        // Deleting a key that was never set must pass without an error.
        Store.DeleteKey("missing");

        BeforeAndAfterReopen(store =>
        {
            Assert.Equal(0, store.GetInt("missing"));
            Assert.Equal("", store.GetString("missing"));
            Assert.False(store.HasKey("missing"));
        });
    }

    // An int argument means SetInt, a string means SetString.
    [Theory]
    [InlineData(7, "seven", 0, "seven")]
    [InlineData("seven", 7, 7, "")]
    [InlineData("x", 0, 0, "")]
    [InlineData(5, "", 0, "")]
    [InlineData("", 5, 5, "")]
    [InlineData(1, 2, 2, "")]
    [InlineData("a", "b", 0, "b")]
    public void A_write_replaces_the_previous_value_whatever_its_kind(object first, object second, int expectedInt, string expectedString)
    {
        // The last write decides both value and kind, and reading as the other kind gives that
        // kind's default. After "seven" then 7, GetInt gives 7 and GetString "". After 5 then "",
        // both reads look like a missing key, and only HasKey tells them apart.
        Set(Store, "key", first);
        Set(Store, "key", second);

        BeforeAndAfterReopen(store =>
        {
            Assert.True(store.HasKey("key"));
            Assert.Equal(expectedInt, store.GetInt("key"));
            Assert.Equal(expectedString, store.GetString("key"));
        });
    }

    [Fact]
    public void Deleted_keys_are_gone_and_the_rest_stay()
    {
        Store.SetInt("int.gone", 1);
        Store.SetString("text.gone", "bye");
        Store.SetInt("int.kept", 2);
        Store.SetString("text.kept", "hi");

        Store.DeleteKey("int.gone");
        Store.DeleteKey("text.gone");

        BeforeAndAfterReopen(store =>
        {
            Assert.False(store.HasKey("int.gone"));
            Assert.False(store.HasKey("text.gone"));
            Assert.Equal(0, store.GetInt("int.gone"));
            Assert.Equal("", store.GetString("text.gone"));
            Assert.Equal(2, store.GetInt("int.kept"));
            Assert.Equal("hi", store.GetString("text.kept"));
        });
    }

    [Fact]
    public void A_deleted_key_can_be_set_again()
    {
        Store.SetString("key", "first");
        Store.DeleteKey("key");
        // The same text as before the delete, so a store that wrongly skips the write as unchanged
        // would be caught.
        Store.SetString("key", "first");

        BeforeAndAfterReopen(store => Assert.Equal("first", store.GetString("key")));
    }

    // Keys that look alike to a careless comparison or break naive SQL: each must keep its own value.
    private static readonly string[] AwkwardKeys =
    [
        "", " ", "key", "Key", "KEY", "key ",
        "it's", "\"quoted\"", "'); DROP TABLE prefs; --", "$key", "@key", ":key", "?", "%", "_",
        "caf\u00e9", "cafe\u0301", "ключ", "鍵", "😀", "\u0130", "i",
        "nul\0inside", "nul\0", "tab\tnew\nline",
    ];

    [Fact]
    public void Awkward_keys_each_keep_their_own_value()
    {
        // All keys are written before any is read, so two keys taken for one would show: "key"
        // expects 102 and "Key" 103. Adding 100 keeps every number away from 0, the default of a
        // missing key. The "s:" prefix keeps the strings from replacing the ints.
        for (int i = 0; i < AwkwardKeys.Length; i++)
        {
            Store.SetInt(AwkwardKeys[i], i + 100);
            Store.SetString("s:" + AwkwardKeys[i], $"value {i}");
        }

        BeforeAndAfterReopen(store => Assert.All(AwkwardKeys.Select((key, i) => (key, i)), entry =>
        {
            Assert.Equal(entry.i + 100, store.GetInt(entry.key));
            Assert.Equal($"value {entry.i}", store.GetString("s:" + entry.key));
        }));
    }

    [Theory]
    [InlineData(int.MinValue)]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(int.MaxValue)]
    public void Ints_keep_their_full_range(int value)
    {
        Store.SetInt("key", value);

        BeforeAndAfterReopen(store => Assert.Equal(value, store.GetInt("key")));
    }

    [Theory]
    [InlineData("")]
    [InlineData("it's \"quoted\"")]
    [InlineData("nul\0inside")]
    [InlineData("Grüße 鍵 😀 cafe\u0301")]
    [InlineData("  padded  ")]
    public void Strings_are_kept_exactly(string value)
    {
        Store.SetString("key", value);

        BeforeAndAfterReopen(store => Assert.Equal(value, store.GetString("key")));
    }

    [Fact]
    public void A_long_string_is_kept_whole()
    {
        // Ten digits 50,000 times over make 500,000 characters.
        string value = string.Concat(Enumerable.Repeat("0123456789", 50_000));
        Store.SetString("key", value);

        BeforeAndAfterReopen(store => Assert.Equal(value, store.GetString("key")));
    }

    // {XXXX} stands for that UTF-16 unit: attribute data cannot carry a lone surrogate.
    [Theory]
    [InlineData("{D800}", "ok")]
    [InlineData("tail{DC00}", "ok")]
    [InlineData("{DC00}{D800}", "ok")]
    [InlineData("ok", "half {D83D}")]
    public void Text_with_a_lone_surrogate_is_refused_rather_than_stored_altered(string keyPattern, string valuePattern)
    {
        // "tail{DC00}" becomes "tail" and one low surrogate. In "{DC00}{D800}" the halves stand in
        // the wrong order, so they form no pair and both are lone.
        string key = WithUnits(keyPattern);
        string value = WithUnits(valuePattern);

        Assert.Throws<ArgumentException>(() => Store.SetString(key, value));
        // A value of "ok" means the key is the broken one, so SetInt must refuse it as well. In
        // the last case the key is sound and SetInt would rightly succeed.
        if (value == "ok")
        {
            Assert.Throws<ArgumentException>(() => Store.SetInt(key, 1));
        }

        // UTF-8 storage would have turned the surrogate into U+FFFD.
        string altered = Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(key));
        // Where the key is sound, altered equals it, and this shows that the refused write left no
        // key behind.
        Assert.False(Reopen().HasKey(altered));
    }

    [Fact]
    public void A_disposed_store_refuses_use()
    {
        // Opened apart from Store, because this test disposes it itself. The second Dispose must
        // do nothing rather than throw.
        var store = Open();
        store.SetInt("key", 1);
        store.Dispose();
        store.Dispose();

        Assert.Throws<ObjectDisposedException>(() => store.GetInt("key"));
        Assert.Throws<ObjectDisposedException>(() => store.SetInt("key", 2));
        Assert.Throws<ObjectDisposedException>(() => store.DeleteKey("key"));
    }

    /// <summary>
    /// Turns each group of four upper-case hex digits in braces into one UTF-16 unit and leaves
    /// other text as it is.
    /// </summary>
    private static string WithUnits(string pattern) =>
        Regex.Replace(pattern, @"\{([0-9A-F]{4})\}", m => ((char)Convert.ToInt32(m.Groups[1].Value, 16)).ToString());

    protected static void Set(IPreferenceStore store, string key, object value)
    {
        // Theory data arrives as object, so the runtime type picks the setter. Any other type
        // fails loudly instead of testing nothing.
        switch (value)
        {
            case int number:
                store.SetInt(key, number);
                break;
            case string text:
                store.SetString(key, text);
                break;
            default:
                throw new ArgumentException($"Unexpected value {value}", nameof(value));
        }
    }
}
