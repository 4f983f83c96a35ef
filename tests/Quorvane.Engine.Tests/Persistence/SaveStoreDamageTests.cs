/*
 * Puts damaged, missing or odd files where a SaveStore looks, opens the store through SaveFolder
 * and checks what was loaded, moved aside and logged. Opening reads the save file and turns to the
 * backup when that file is missing or damaged. A damaged file is renamed with ".corrupt-" and a
 * time stamp, which SaveFolder's fixed clock makes known in advance. LoadDamage keeps what the
 * opening found, while DamageToTell gives it up once it is acknowledged.
 */
using Quorvane.Engine.Persistence;

namespace Quorvane.Engine.Tests.Persistence;

public sealed class SaveStoreDamageTests : IDisposable
{
    private readonly SaveFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string, byte[]> DamagedFiles()
    {
        // The fixed seed gives the same noise on each run, so a failure can be repeated.
        var random = new Random(1234);
        byte[] noise = new byte[600];
        random.NextBytes(noise);
        // This text is valid JSON, so its size alone has to make the store treat it as damaged.
        byte[] huge = new byte[2 * 1024 * 1024];
        "{ \"k\": \""u8.CopyTo(huge);
        // The opening text takes 8 bytes and the closing quote and brace take 2, so the fill
        // covers the length less 10.
        huge.AsSpan(8, huge.Length - 10).Fill((byte)'a');
        "\"}"u8.CopyTo(huge.AsSpan(huge.Length - 2));
        // Each row holds a name for the case and the exact bytes of the save file. The empty row
        // is a file of zero bytes, which counts as damaged, unlike a file that is missing. In the
        // UTF-8 row, 0xC3 announces a second byte that 0x28 cannot be.
        return new()
        {
            { "truncated", "{ \"k\": [ { \"m_Kind\": \"Lamp\", \"m_St"u8.ToArray() },
            { "random bytes", noise },
            { "2 MiB of valid JSON", huge },
            { "not an object", "[ 1, 2 ]"u8.ToArray() },
            { "empty", [] },
            { "invalid UTF-8 in a string", [.. "{ \"k\": \""u8, 0xC3, 0x28, .. "\" }"u8] },
            // Valid JSON and valid UTF-8, but no string can hold a lone surrogate: as a key, a value, inside a record.
            { "a lone surrogate as a key", "{ \"\\ud800\": 1, \"k\": 2 }"u8.ToArray() },
            { "a lone surrogate as a value", "{ \"k\": 2, \"s\": \"\\ud800\" }"u8.ToArray() },
            { "a lone surrogate in a record", "{ \"k\": 2, \"l\": [ { \"m_Kind\": \"\\udc00\" } ] }"u8.ToArray() },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void Damaged_file_is_moved_aside_with_its_bytes_logged_and_the_backup_is_loaded(string damage, byte[] bytes)
    {
        var store = _folder.Open();
        store.Save("k", 1);
        store.Save("k", 2);   // the backup now holds 1, the file 2
        File.WriteAllBytes(_folder.FilePath, bytes);

        var reopened = _folder.Open();

        string corrupt = _folder.FilePath + ".corrupt-" + SaveFolder.Stamp;
        Assert.Equal(bytes, File.ReadAllBytes(corrupt));
        // The value comes from the backup, so the newest save (2) is lost and the one before it
        // survives.
        Assert.Equal(1, reopened.Load("k", 0));
        Assert.Contains(_folder.Log.Lines, l => l.StartsWith("[error]", StringComparison.Ordinal) && l.Contains("damaged") && l.Contains(corrupt));
        // Recovery does not write the save file again; its path stays empty until the next save.
        // The second argument only names the case when the assertion fails.
        Assert.False(File.Exists(_folder.FilePath), damage);

        reopened.Save("k", 3);   // the next save writes a fresh file and leaves the damaged one alone
        // Opening another store reads the value from disk rather than from the memory of the one
        // that saved it.
        Assert.Equal(3, _folder.Open().Load("k", 0));
        Assert.Equal(bytes, File.ReadAllBytes(corrupt));
    }

    [Fact]
    public void Damaged_file_and_damaged_backup_are_both_kept_and_the_store_starts_empty()
    {
        File.WriteAllText(_folder.FilePath, "{ \"k\": ");
        File.WriteAllText(_folder.BackupPath, "not json");

        // Both files fail in one opening, and each is moved aside under its own name, so neither
        // is lost.
        var store = _folder.Open();

        Assert.Empty(store.Keys);
        Assert.Equal("{ \"k\": ", File.ReadAllText(_folder.FilePath + ".corrupt-" + SaveFolder.Stamp));
        Assert.Equal("not json", File.ReadAllText(_folder.BackupPath + ".corrupt-" + SaveFolder.Stamp));
    }

    [Fact]
    public void A_second_damage_in_the_same_second_never_overwrites_the_first_moved_file()
    {
        File.WriteAllText(_folder.FilePath, "first");
        // Opening alone moves the file aside, which frees the path for the second damaged one.
        _folder.Open();
        File.WriteAllText(_folder.FilePath, "second");
        _folder.Open();

        Assert.Equal("first", File.ReadAllText(_folder.FilePath + ".corrupt-" + SaveFolder.Stamp));
        // The fixed clock gives both openings the same stamp, so the second name is already taken
        // and gets "-2".
        Assert.Equal("second", File.ReadAllText(_folder.FilePath + ".corrupt-" + SaveFolder.Stamp + "-2"));
    }

    [Fact]
    public void Missing_file_starts_empty_or_from_a_backup_left_by_an_earlier_recovery()
    {
        // With neither file there, the store is empty and nothing is treated as damage.
        Assert.Empty(_folder.Open().Keys);

        File.WriteAllText(_folder.BackupPath, "{ \"k\": 7 }");
        Assert.Equal(7, _folder.Open().Load("k", 0));
        Assert.DoesNotContain(_folder.FileNames(), n => n.Contains("corrupt"));
    }

    [Fact]
    public void A_key_of_the_wrong_shape_does_not_make_the_file_damaged()
    {
        File.WriteAllText(_folder.FilePath, """{ "list": 5, "flag": true }""");
        var store = _folder.Open();
        // The key holds a number where a list is asked for, so this one load returns false, and
        // "flag" in the same file still loads.
        Assert.False(store.TryLoad("list", out List<Gadget>? _));
        Assert.True(store.Load("flag", false));
        Assert.DoesNotContain(_folder.FileNames(), n => n.Contains("corrupt"));

        store.Save("flag", false);   // the unreadable value is kept as it was stored
        Assert.Contains("\"list\": 5", File.ReadAllText(_folder.FilePath));
    }

    /// <summary>The save file and its backup (null: none), whether moving a file aside fails, and what the store tells of it.</summary>
    public static TheoryData<string?, string?, bool, SaveDamage> LoadOutcomes => new()
    {
        { "{ \"k\": 2 }", "{ \"k\": 1 }", false, SaveDamage.None },
        { null, null, false, SaveDamage.None },
        { null, "{ \"k\": 1 }", false, SaveDamage.None },                 // a missing file is not a damaged one
        { "{ \"list\": [ 5 ], \"k\": 2 }", null, false, SaveDamage.None },   // read in part, not damaged
        { "{ \"k\": ", "{ \"k\": 1 }", false, SaveDamage.BackupLoaded },
        { "{ \"k\": ", null, false, SaveDamage.StartedEmpty },
        { "{ \"k\": ", "not json", false, SaveDamage.StartedEmpty },
        { null, "not json", false, SaveDamage.StartedEmpty },
        { "{ \"k\": ", "{ \"k\": 1 }", true, SaveDamage.NotMovedAside },
        { "{ \"k\": 2 }", "not json", true, SaveDamage.None },            // a damaged backup behind a good file is never read
    };

    [Theory]
    [MemberData(nameof(LoadOutcomes))]
    public void What_loading_found_is_told_until_acknowledged_and_kept_as_it_was(string? file, string? backup, bool movesRefused, SaveDamage expected)
    {
        if (file is not null) File.WriteAllText(_folder.FilePath, file);
        if (backup is not null) File.WriteAllText(_folder.BackupPath, backup);
        // Has to be set before Open, because the loading and any moving aside happen there.
        _folder.MovesRefused = movesRefused;

        var store = _folder.Open();
        // Matters for the row with "list": [ 5 ]: an item that is no Gadget record must leave
        // LoadDamage at None. In the other rows the key is absent or its file is damaged.
        store.TryLoad("list", out List<Gadget>? _);
        Assert.Equal(expected, store.LoadDamage);
        Assert.Equal(expected, store.DamageToTell);

        store.AcknowledgeDamage();
        // In the NotMovedAside row this save runs with moves still refused, and what loading found
        // must stay the same even then.
        store.Save("k", 3);
        Assert.Equal(SaveDamage.None, store.DamageToTell);
        // Neither the acknowledgement nor the save changes what the opening found.
        Assert.Equal(expected, store.LoadDamage);
    }
}
