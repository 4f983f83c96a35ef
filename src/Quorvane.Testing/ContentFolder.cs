namespace Quorvane.Testing;

/// <summary>Finds the game's content folder the way the test host promises: beside the assembly, else up from the current folder.</summary>
internal static class ContentFolder
{
    public static string Find()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (HasScenes(beside)) return beside;
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (HasScenes(candidate)) return candidate;
        }
        throw new GameHostException(
            $"no content folder with Scenes/ was found beside {AppContext.BaseDirectory} nor in {Directory.GetCurrentDirectory()} or any folder above it");
    }

    public static bool HasScenes(string contentRoot) => Directory.Exists(Path.Combine(contentRoot, "Scenes"));
}
