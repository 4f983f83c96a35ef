using Quorvane.Engine.Diagnostics;
using Quorvane.Engine.Persistence;

namespace Quorvane.Engine.Tests.Persistence;

/// <summary>A fresh temporary folder with a save file path in it, and stores opened on that path with a fixed clock.</summary>
public sealed class SaveFolder : IDisposable
{
    public static readonly DateTimeOffset Now = new(2031, 4, 5, 6, 7, 8, TimeSpan.Zero);
    public const string Stamp = "20310405T060708Z";

    public SaveFolder()
    {
        Directory = System.IO.Directory.CreateTempSubdirectory("quorvane-save-").FullName;
        FilePath = Path.Combine(Directory, "save.json");
    }

    public string Directory { get; }
    public string FilePath { get; }
    public string BackupPath => FilePath + ".bak";
    public Logger Log { get; } = new();

    /// <summary>While set, moving a damaged file or a folder in the way aside fails, as it does in a folder the game may not change.</summary>
    public bool MovesRefused { get; set; }

    public SaveStore Open(bool hardLinks = true, SaveWriting writing = SaveWriting.AtOnce)
    {
        var store = new SaveStore(FilePath, Log, new FixedClock(Now), MoveUnlessRefused, hardLinks, writing);
        store.RegisterSerializer(new GadgetSerializer());
        return store;
    }

    private void MoveUnlessRefused(string path, string target)
    {
        if (MovesRefused) throw new IOException($"moving {path} is refused");
        DamagedFileMover.Rename(path, target);
    }

    /// <summary>
    /// A read-only folder where permissions count; as root (who ignores them) a folder in the way of the temporary
    /// file that cannot be moved aside, which fails the write at the same step.
    /// </summary>
    public IDisposable MakeWritesFail()
    {
        if (Environment.IsPrivilegedProcess || OperatingSystem.IsWindows())
        {
            string tmp = FilePath + ".tmp";
            System.IO.Directory.CreateDirectory(tmp);
            MovesRefused = true;
            return new Undo(() => { MovesRefused = false; System.IO.Directory.Delete(tmp); });
        }
        var mode = File.GetUnixFileMode(Directory);
        File.SetUnixFileMode(Directory, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        return new Undo(() => { if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(Directory, mode); });
    }

    private sealed class Undo(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }

    public string[] FileNames() => System.IO.Directory.GetFileSystemEntries(Directory).Select(Path.GetFileName).Order().ToArray()!;

    public void Dispose()
    {
        try { System.IO.Directory.Delete(Directory, recursive: true); }
        catch (IOException) { }
    }

    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
