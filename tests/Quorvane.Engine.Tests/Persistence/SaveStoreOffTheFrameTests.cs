using System.Text.Json;
using System.Text.Json.Nodes;
using Quorvane.Engine.Persistence;

namespace Quorvane.Engine.Tests.Persistence;

/// <summary>The game's store, whose file is written on a thread of its own: what it promises holds as when it writes at once.</summary>
public sealed class SaveStoreOffTheFrameTests : IDisposable
{
    private readonly SaveFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private SaveStore Open() => _folder.Open(writing: SaveWriting.OffTheFrame);

    [Fact]
    public void A_burst_of_saves_ends_with_the_newest_on_disk_and_the_file_never_goes_back()
    {
        var store = Open();
        bool stop = false;
        var seen = new List<int>();
        // Watches the file as another program would: each read finds one whole save, never an older after a newer.
        var watcher = new Thread(() =>
        {
            while (!Volatile.Read(ref stop))
                if (StoredCounter() is { } value && (seen.Count == 0 || seen[^1] != value)) seen.Add(value);
        });
        watcher.Start();

        for (int i = 1; i <= 300; i++) store.Save("k", i);
        store.Flush();
        Volatile.Write(ref stop, true);
        watcher.Join();

        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(300, StoredCounter());
        Assert.Equal(seen.Order(), seen);
        Assert.Equal(300, _folder.Open().Load("k", 0));
    }

    [Theory]
    [InlineData(true)]    // the next save writes what failed
    [InlineData(false)]   // the quit's flush does
    public void A_failed_write_is_told_on_the_next_call_and_written_by_the_next_try(bool bySave)
    {
        var store = Open();
        store.Save("k", 1);
        store.Flush();
        byte[] before = File.ReadAllBytes(_folder.FilePath);
        using (_folder.MakeWritesFail())
        {
            store.Save("k", 2);
            store.WaitForWriter();

            Assert.True(store.SaveFailed);
            Assert.True(store.FailureToTell);
            Assert.True(store.HasUnsavedChanges);
            Assert.Equal(before, File.ReadAllBytes(_folder.FilePath));
            Assert.Contains(_folder.Log.Lines, l => l.StartsWith("[error]", StringComparison.Ordinal) && l.Contains("saving failed"));
        }

        if (bySave) store.Save("other", 0);
        store.Flush();
        Assert.False(store.SaveFailed);
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(2, _folder.Open().Load("k", 0));
    }

    [Fact]
    public void An_older_write_ending_after_a_newer_save_was_refused_does_not_end_the_failure()
    {
        var store = Open();
        store.Save("k", 1);
        store.Save("foreign", new string('x', 1024 * 1024));   // refused at once: over the size a save file may hold
        Assert.True(store.FailureToTell);

        store.WaitForWriter();   // k = 1 reaches the disk after the refusal
        Assert.True(store.SaveFailed);
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(1, _folder.Open().Load("k", 0));

        store.DeleteKey("foreign");
        store.WaitForWriter();
        Assert.False(store.SaveFailed);
        Assert.False(store.HasUnsavedChanges);
    }

    [Fact]
    public void A_value_read_in_part_is_kept_before_a_burst_writes_over_it_even_when_the_burst_is_written_once()
    {
        const string Stored = """[ { "m_Kind": "Lamp", "m_State": "1" } ]""";
        File.WriteAllText(_folder.FilePath, $$"""{ "k": {{Stored}}, "other": 4 }""");
        var store = Open();
        store.TryLoad("k", out List<Gadget>? _);

        store.Save("other", 5);
        store.Save("k", new List<Gadget>());
        store.Save("other", 6);   // may take the place of the save that was to keep the file first
        store.Flush();

        string corrupt = Assert.Single(Directory.GetFiles(_folder.Directory, "save.json.corrupt-*"));
        Assert.True(JsonNode.DeepEquals(JsonNode.Parse(Stored), JsonNode.Parse(File.ReadAllText(corrupt))!["k"]));
        Assert.Equal(6, _folder.Open().Load("other", 0));
    }

    [Fact]
    public void The_worlds_quit_waits_for_the_write_under_way()
    {
        var world = new GameWorld(EngineFacts.Settings) { Save = Open() };
        world.Save.Save("k", 1);
        world.Save.Save("k", 2);

        world.Quit();

        Assert.False(world.Save.HasUnsavedChanges);
        Assert.Equal(2, _folder.Open().Load("k", 0));
    }

    private int? StoredCounter()
    {
        try
        {
            using var file = JsonDocument.Parse(File.ReadAllBytes(_folder.FilePath));
            return file.RootElement.GetProperty("k").GetInt32();
        }
        catch (IOException) { return null; }   // not written yet
    }
}
