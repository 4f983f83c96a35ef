namespace Quorvane;

/// <summary>
/// The texts the content can show (scene files, dialogue, data assets), read once at start-up so that the font atlases
/// hold their characters from the first frame.
/// </summary>
public static class ContentTexts
{
    private static readonly string[] TextExtensions = [".yaml", ".yml", ".json", ".txt"];

    public static IReadOnlyList<string> Collect(string contentRoot)
    {
        var texts = new List<string>();
        foreach (string folder in new[] { "Scenes", "Resources" })
        {
            string dir = Path.Combine(contentRoot, folder);
            if (!Directory.Exists(dir)) continue;
            foreach (var file in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories))
            {
                if (!TextExtensions.Contains(Path.GetExtension(file).ToLowerInvariant())) continue;
                try { texts.Add(new string(File.ReadAllText(file).Where(c => c > 127 && !char.IsSurrogate(c)).Distinct().ToArray())); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
        return texts;
    }
}
