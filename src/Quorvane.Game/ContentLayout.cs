using Quorvane.Engine.Resources;
using Quorvane.Engine.SceneFiles;

namespace Quorvane.Game;

/// <summary>
/// Where the game's content folder keeps each kind of content: scene files, resources (catalogue, pictures), the
/// sound recipes and the font. Whatever reads content (the boot, the content check, the test host, the bench, the
/// tools) asks here, so a file can move in one place.
/// </summary>
public sealed record ContentLayout
{
    public ContentLayout(string root) => Root = Path.GetFullPath(root);

    /// <summary>The content folder the build copies beside the program (and beside every test and tool that carries it).</summary>
    public static ContentLayout BesideProgram => new(Path.Combine(AppContext.BaseDirectory, "content"));

    public string Root { get; }
    public string Scenes => Path.Combine(Root, SceneFileSource.ScenesFolder);
    public string Resources => Path.Combine(Root, ResourcePaths.ResourcesFolder);

    /// <summary>The sound groups and the music, as recipes.</summary>
    public string SoundCatalogue => Path.Combine(Root, SoundCatalogueFile);

    /// <summary>The game's icon (256 pixels square), which the window shows; the icon painter makes it.</summary>
    public string Icon => Path.Combine(Root, "Icon", "quorvane.png");

    /// <summary>The one font, which has every character the game writes.</summary>
    public string Font => Path.Combine(Root, "Fonts", "MTLmr3m.ttf");

    /// <summary>The sound catalogue's name relative to the content folder, as problems with it are reported.</summary>
    public const string SoundCatalogueFile = "Sounds/sounds.yaml";

    /// <summary>A folder is a content folder when it has scene files: everything else can be missing and is reported as such.</summary>
    public bool IsContentFolder => Directory.Exists(Scenes);

    public string SceneFile(string sceneName) => Path.Combine(Scenes, sceneName + ".yaml");

    /// <summary>The content folder in <paramref name="folder"/> or the nearest folder above it; null when there is none.</summary>
    public static ContentLayout? FindAbove(string folder)
    {
        for (var dir = new DirectoryInfo(folder); dir is not null; dir = dir.Parent)
            if (new ContentLayout(Path.Combine(dir.FullName, "content")) is { IsContentFolder: true } found) return found;
        return null;
    }

    public override string ToString() => Root;
}
