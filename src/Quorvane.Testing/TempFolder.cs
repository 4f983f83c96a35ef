namespace Quorvane.Testing;

/// <summary>
/// A fresh folder under the system's temporary folder (a data folder for one or several runs of the game; the one
/// fixture for that, whoever runs the game), removed with all it holds when disposed. A removal that fails, a file still held open, leaves the folder to the system's clean-up:
/// leftovers of a finished run must not fail it.
/// </summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder(string prefix = "quorvane-") => Path = Directory.CreateTempSubdirectory(prefix).FullName;

    public string Path { get; }

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
