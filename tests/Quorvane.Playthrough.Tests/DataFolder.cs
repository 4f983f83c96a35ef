namespace Quorvane.Playthrough.Tests;

/// <summary>A fresh player data folder for one test, removed afterwards; several runs of the game may share it.</summary>
internal sealed class DataFolder : IDisposable
{
    public DataFolder() => Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "quorvane-play-" + Guid.NewGuid().ToString("N"));

    public string Path { get; }

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (DirectoryNotFoundException) { }
        catch (IOException) { }
    }
}
