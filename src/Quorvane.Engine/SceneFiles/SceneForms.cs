using Quorvane.Engine.Resources;

namespace Quorvane.Engine.SceneFiles;

/// <summary>
/// The build step that keeps the scene files of a content folder in their parsed form, beside them, so a program
/// starting cold reads its scenes without the YAML parser (<see cref="SceneFileSource"/> uses the form only for a file
/// whose text it was made from).
/// </summary>
public static class SceneForms
{
    /// <summary>The form's file name; it lives in the Scenes folder of the content the program reads.</summary>
    public const string FileName = ParsedScenes.FileName;

    /// <summary>
    /// Writes the form of every scene file below <paramref name="contentRoot"/>'s Scenes folder to
    /// <paramref name="outputFile"/> (replacing it whole, never leaving half a file); returns how many files it holds.
    /// A file that does not read cleanly is left out: the program reports its faults from the YAML, as it would anyway.
    /// </summary>
    public static int Write(string contentRoot, string outputFile)
    {
        string scenes = Path.GetFullPath(Path.Combine(contentRoot, SceneFileSource.ScenesFolder));
        var files = Directory.EnumerateFiles(scenes, "*.yaml", SearchOption.AllDirectories)
            .Order(StringComparer.Ordinal)
            .Select(path => (Label: SceneFileSource.LabelOf(scenes, path), Text: TryRead(path)))
            .Where(file => file.Text is not null)
            .Select(file => (file.Label, file.Text!))
            .ToList();
        byte[] form = SceneFormWriter.Write(files, out int written);
        string full = Path.GetFullPath(outputFile);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        string temporary = $"{full}.{Environment.ProcessId}.tmp";
        File.WriteAllBytes(temporary, form);
        File.Move(temporary, full, overwrite: true);
        return written;
    }

    private static string? TryRead(string path)
    {
        try { return ContentFileReader.ReadText(path, SceneFileSource.MaxFileBytes); }
        catch (IOException) { return null; }
    }
}
