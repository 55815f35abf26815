/*
 * Runs the same expectations against the memory store and the SQLite store, so tests that use the
 * first can stand for a game that runs on the second. Theories receive the store's kind as a
 * string and pass it to Make, which builds the store. SQLite stores share the test's temporary
 * folder and log, and Make records them so that Dispose can close them. The cases cover exact
 * round trips, one type per key, presence, defaults and all-or-nothing groups of writes.
 */
using Engine.Logging;
using Vanguard.Platform;

namespace Vanguard.Tests.Persistence;

/// <summary>The behaviour every store must share: the memory store used in tests and the file store the game runs on.</summary>
public sealed class PreferenceStoreContractTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly MemoryLogSink _logLines = new();
    private readonly Log _log = new();
    private readonly List<IDisposable> _open = new();

    public PreferenceStoreContractTests() => _log.AddSink(_logLines);

    /// <summary>
    /// Stores are closed before the folder is deleted, because an open database file can block its
    /// removal.
    /// </summary>
    public void Dispose()
    {
        foreach (var d in _open) d.Dispose();
        _folder.Dispose();
    }

    public static TheoryData<string> Kinds => new() { "memory", "sqlite" };

    /// <summary>
    /// Any kind other than "memory" gives the SQLite store. Only that store gets the log, so log
    /// checks have to be limited to it.
    /// </summary>
    private IPreferenceStore Make(string kind)
    {
        if (kind == "memory") return new MemoryPreferenceStore();
        var s = new SqlitePreferenceStore(_folder.Path, _log);
        _open.Add(s);
        return s;
    }

    [Theory, MemberData(nameof(Kinds))]
    public void Values_of_each_type_read_back_exactly(string kind)
    {
        var store = Make(kind);
        // The extremes show that no type is narrowed on the way; long.MaxValue, for one, would not
        // survive being kept as a double. The reads below pass defaults that differ from the
        // stored values, so a missed key cannot pass as a hit.
        store.SetInt("i.min", int.MinValue);
        store.SetInt("i.max", int.MaxValue);
        store.SetLong("l.min", long.MinValue);
        store.SetLong("l.max", long.MaxValue);
        store.SetFloat("f.tiny", float.Epsilon);
        store.SetFloat("f.neg", -1234.5678f);
        store.SetFloat("f.zero", 0f);
        store.SetString("s.empty", "");
        // The text has a NUL before its end; a store that treats it as a terminator would lose the
        // last word. Quotes, a line break and non-Latin letters must come back unchanged too.
        store.SetString("s.text", "한국어 日本語 中文 \"quoted\"\n{json: [1,2]} \0 end");
        store.SetBool("b.true", true);
        store.SetBool("b.false", false);

        Assert.Equal(int.MinValue, store.GetInt("i.min", 5));
        Assert.Equal(int.MaxValue, store.GetInt("i.max", 5));
        Assert.Equal(long.MinValue, store.GetLong("l.min", 5));
        Assert.Equal(long.MaxValue, store.GetLong("l.max", 5));
        Assert.Equal(float.Epsilon, store.GetFloat("f.tiny", 5f));
        Assert.Equal(-1234.5678f, store.GetFloat("f.neg", 5f));
        Assert.Equal(0f, store.GetFloat("f.zero", 5f));
        Assert.Equal("", store.GetString("s.empty", "default"));
        Assert.Equal("한국어 日本語 中文 \"quoted\"\n{json: [1,2]} \0 end", store.GetString("s.text"));
        Assert.True(store.GetBool("b.true"));
        // The default is true here so that a stored false can be told from an absent key.
        Assert.False(store.GetBool("b.false", true));
    }

    [Theory, MemberData(nameof(Kinds))]
    public void Overwriting_replaces_the_value_and_its_type(string kind)
    {
        var store = Make(kind);
        store.SetInt("k", 1);
        store.SetInt("k", 2);
        Assert.Equal(2, store.GetInt("k"));
        store.SetString("k", "now text");
        Assert.Equal("now text", store.GetString("k"));
        // A key holds one value of one type: after the text is written, the earlier 2 is gone and
        // an int read falls back to its default of -1.
        Assert.Equal(-1, store.GetInt("k", -1));
    }

    [Theory, MemberData(nameof(Kinds))]
    public void Presence_delete_one_and_delete_all(string kind)
    {
        var store = Make(kind);
        Assert.False(store.HasKey("a"));
        store.SetBool("a", false); // presence does not depend on the value
        store.SetLong("b", 7);
        Assert.True(store.HasKey("a"));

        store.DeleteKey("a");
        Assert.False(store.HasKey("a"));
        // The deleted value was false, so getting the default true proves that nothing of it is
        // left.
        Assert.True(store.GetBool("a", true));
        Assert.Equal(7, store.GetLong("b"));
        store.DeleteKey("never there"); // no effect, no failure

        store.SetString("c", "x");
        store.DeleteAll();
        Assert.False(store.HasKey("b"));
        Assert.False(store.HasKey("c"));
        store.SetInt("after", 3); // still usable after clearing
        Assert.Equal(3, store.GetInt("after"));
    }

    [Theory, MemberData(nameof(Kinds))]
    public void Keys_are_exact_and_case_sensitive(string kind)
    {
        var store = Make(kind);
        store.SetInt("GOLD", 1);
        store.SetInt("gold", 2);
        // The trailing space is part of the key. A store that trims keys would overwrite the 1
        // under GOLD with 3.
        store.SetInt("GOLD ", 3);
        Assert.Equal(1, store.GetInt("GOLD"));
        Assert.Equal(2, store.GetInt("gold"));
        Assert.Equal(3, store.GetInt("GOLD "));
        Assert.False(store.HasKey("GOL"));
    }

    /// <summary>
    /// Pairs each written type with the four others: 5 x 4 = 20 pairs, for two stores 40 cases.
    /// </summary>
    public static TheoryData<string, string, string> Mismatches()
    {
        var data = new TheoryData<string, string, string>();
        string[] types = { "int", "long", "float", "string", "bool" };
        foreach (var kind in new[] { "memory", "sqlite" })
            foreach (var written in types)
                foreach (var read in types)
                    if (written != read) data.Add(kind, written, read);
        return data;
    }

    [Theory, MemberData(nameof(Mismatches))]
    public void Reading_another_type_gives_the_default_and_keeps_the_value(string kind, string written, string read)
    {
        var store = Make(kind);
        // The values are ones a lenient store could convert, such as int 42 to long or the text
        // "42" to a number. Even these must not be converted.
        switch (written)
        {
            case "int": store.SetInt("k", 42); break;
            case "long": store.SetLong("k", 42); break;
            case "float": store.SetFloat("k", 42f); break;
            case "string": store.SetString("k", "42"); break;
            default: store.SetBool("k", true); break;
        }
        switch (read)
        {
            case "int": Assert.Equal(-9, store.GetInt("k", -9)); break;
            case "long": Assert.Equal(-9L, store.GetLong("k", -9)); break;
            case "float": Assert.Equal(-9f, store.GetFloat("k", -9f)); break;
            case "string": Assert.Equal("dflt", store.GetString("k", "dflt")); break;
            // A bool has just two values, so one read cannot tell a default from a converted
            // value. Getting back false and then true, as asked, shows that the default is
            // returned.
            default: Assert.False(store.GetBool("k", false)); Assert.True(store.GetBool("k", true)); break;
        }
        Assert.True(store.HasKey("k"));
        if (kind == "sqlite") Assert.True(_logLines.Contains("read as"), "a mismatched read is a fault worth a log line");
    }

    [Theory, MemberData(nameof(Kinds))]
    public void Absent_keys_give_the_given_or_plain_default(string kind)
    {
        var store = Make(kind);
        Assert.Equal(0, store.GetInt("none"));
        Assert.Equal(0L, store.GetLong("none"));
        Assert.Equal(0f, store.GetFloat("none"));
        Assert.Equal("", store.GetString("none"));
        Assert.False(store.GetBool("none"));
        Assert.Equal(11, store.GetInt("none", 11));
        Assert.Equal("empty", store.GetString("none", "empty"));
    }

    [Theory, MemberData(nameof(Kinds))]
    public void A_group_of_writes_that_fails_half_way_keeps_none_of_them(string kind)
    {
        var store = Make(kind);
        store.SetLong("GOLD", 100);
        store.SetString("CHARACTER_DATA", "old");
        // The group clears the store and writes 999 before it throws, so both the deletion and the
        // write have to be undone. An assertion failing inside the group raises another exception
        // type, which Assert.Throws does not accept.
        var failure = Assert.Throws<InvalidOperationException>(() => store.WriteAtomically(s =>
        {
            s.DeleteAll();
            s.SetLong("GOLD", 999);
            Assert.Equal(999, s.GetLong("GOLD")); // visible inside the group
            throw new InvalidOperationException("cloud record ended early");
        }));
        // The caller's own exception comes out of the group unwrapped.
        Assert.Equal("cloud record ended early", failure.Message);
        Assert.Equal(100, store.GetLong("GOLD"));
        Assert.Equal("old", store.GetString("CHARACTER_DATA"));

        store.WriteAtomically(s =>
        {
            s.DeleteAll();
            s.SetLong("GOLD", 5);
            // An inner group joins the outer one, so it must neither fail because a group is
            // already open nor end the outer one early.
            s.WriteAtomically(inner => inner.SetBool("STAGE_CLEAR1", true)); // nested: part of the same whole
        });
        Assert.Equal(5, store.GetLong("GOLD"));
        Assert.True(store.GetBool("STAGE_CLEAR1"));
        // This time the group completes, so its DeleteAll takes effect and the old text is gone.
        Assert.False(store.HasKey("CHARACTER_DATA"));
        store.SetInt("after", 1); // single writes work again afterwards
        Assert.Equal(1, store.GetInt("after"));
    }
}
