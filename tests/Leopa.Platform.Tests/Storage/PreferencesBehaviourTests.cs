/*
 * Holds the in-memory and the SQLite store to one behaviour, so that either can stand behind
 * IPreferences. Stores hands each theory a store name, Create turns it into an empty store, and
 * the test then works through the interface alone. Disk stores are also remembered in _opened, so
 * Dispose can close them at the end of each case.
 */
using Leopa.Platform.Diagnostics;
using Leopa.Platform.Storage;

namespace Leopa.Platform.Tests.Storage;

/// <summary>What every store must do, run against both the memory and the disk store.</summary>
public sealed class PreferencesBehaviourTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly List<IDisposable> _opened = new();

    public static TheoryData<string> Stores => new() { "memory", "sqlite" };

    public void Dispose()
    {
        // Stores are closed before the directory goes, since Windows does not delete a file that
        // is still open.
        foreach (var d in _opened) d.Dispose();
        _dir.Dispose();
    }

    private IPreferences Create(string store)
    {
        // Any name other than "memory" gives the disk store. The memory store is not tracked, as
        // it leaves nothing on disk.
        if (store == "memory") return new MemoryPreferences();
        var prefs = SqlitePreferences.Open(_dir.File("prefs.db"), Log.Null);
        _opened.Add(prefs);
        return prefs;
    }

    [Theory, MemberData(nameof(Stores))]
    public void Missing_keys_read_the_defaults(string store)
    {
        var prefs = Create(store);

        Assert.Equal(0, prefs.GetInt("nope"));
        Assert.Equal(0f, prefs.GetFloat("nope"));
        Assert.Equal("", prefs.GetString("nope"));
        Assert.Equal(7, prefs.GetInt("nope", 7));
        Assert.Equal(1.5f, prefs.GetFloat("nope", 1.5f));
        Assert.Equal("x", prefs.GetString("nope", "x"));
        Assert.False(prefs.HasKey("nope"));
    }

    [Theory, MemberData(nameof(Stores))]
    public void Each_type_is_its_own_key_space(string store)
    {
        var prefs = Create(store);

        prefs.SetInt("a", 5);
        prefs.SetFloat("a", 2.5f);
        prefs.SetString("a", "five");

        Assert.Equal(5, prefs.GetInt("a"));
        Assert.Equal(2.5f, prefs.GetFloat("a"));
        Assert.Equal("five", prefs.GetString("a"));

        // A key set only as a string does not leak into the int space.
        prefs.SetString("only-string", "9");
        Assert.Equal(0, prefs.GetInt("only-string"));
        Assert.Equal(0f, prefs.GetFloat("only-string"));
        Assert.True(prefs.HasKey("only-string"));

        prefs.SetInt("a", 6);
        Assert.Equal(6, prefs.GetInt("a"));
        Assert.Equal("five", prefs.GetString("a"));
    }

    [Theory, MemberData(nameof(Stores))]
    public void DeleteKey_clears_every_space_and_DeleteAll_clears_everything(string store)
    {
        var prefs = Create(store);
        prefs.SetInt("a", 1);
        prefs.SetFloat("a", 1f);
        prefs.SetString("a", "1");
        prefs.SetInt("b", 2);

        prefs.DeleteKey("a");

        Assert.False(prefs.HasKey("a"));
        Assert.Equal(0, prefs.GetInt("a"));
        Assert.Equal("", prefs.GetString("a"));
        Assert.Equal(2, prefs.GetInt("b"));
        // Deleting a key that does not exist must pass without an exception.
        prefs.DeleteKey("never-there");

        prefs.DeleteAll();
        Assert.False(prefs.HasKey("b"));
        var snapshot = prefs.Snapshot();
        Assert.Empty(snapshot.Ints);
        Assert.Empty(snapshot.Floats);
        Assert.Empty(snapshot.Strings);
    }

    [Theory, MemberData(nameof(Stores))]
    public void Snapshot_is_ordered_by_key_and_frozen(string store)
    {
        var prefs = Create(store);
        prefs.SetInt("b", 2);
        prefs.SetInt("a", 1);
        prefs.SetInt("B", 3);
        prefs.SetFloat("z", 0.5f);
        prefs.SetString("m", "mm");

        var snapshot = prefs.Snapshot();
        prefs.SetInt("c", 4);

        // Ordinal order puts B (66) before a (97) and b (98), where a culture-aware sort would put
        // a first. The keys were set as b, a, B, so insertion order fails as well, and c is absent
        // because it was set after the snapshot.
        Assert.Equal(new[] { "B", "a", "b" }, snapshot.Ints.Keys);
        Assert.Equal(new[] { 3, 1, 2 }, snapshot.Ints.Values);
        Assert.Equal(0.5f, snapshot.Floats["z"]);
        Assert.Equal("mm", snapshot.Strings["m"]);
    }
}
