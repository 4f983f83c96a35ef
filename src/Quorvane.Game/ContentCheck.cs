using Quorvane.Engine.Audio;
using Quorvane.Engine.Diagnostics;
using Quorvane.Engine.Resources;
using Quorvane.Engine.SceneFiles;
using Quorvane.Game.core;
using Quorvane.Game.inventory;
using Quorvane.Game.scenes;

namespace Quorvane.Game;

/// <summary>
/// Reads everything the game will build from its content folder, without a world, and returns every fault as a
/// <see cref="ContentProblem"/> (file, line, message), in file and line order. The program runs it before the window
/// opens, so a broken scene or catalogue entry is reported at once instead of as a blank window or a button that does
/// nothing. Each kind of check is its own public method, so a tool can run one alone and new checks join
/// <see cref="Run(string, SceneFileSource)"/>.
/// </summary>
public static class ContentCheck
{
    private static readonly string[] GameScenes = [SceneNames.StartUp, SceneNames.TitleScene, SceneNames.GameScene, SceneNames.ResultScene];

    public static IReadOnlyList<ContentProblem> Run(string contentRoot) => Run(contentRoot, GameBoot.SceneSource(new ContentLayout(contentRoot)));

    /// <param name="scenes">The source the game will load from: the files it parses here stay parsed for the game.</param>
    public static IReadOnlyList<ContentProblem> Run(string contentRoot, SceneFileSource scenes) =>
        [.. Scenes(contentRoot, scenes).Concat(ItemCatalogue(contentRoot)).Concat(Sounds(contentRoot))
            .Distinct()   // an include shared by two scenes reports its fault once
            .OrderBy(p => p.File, StringComparer.Ordinal).ThenBy(p => p.Line)];

    /// <summary>
    /// Builds every scene file (each file directly in Scenes/; the files they include come with them), misses none of
    /// the game's four, and walks the zoom graph of each that has one (<see cref="ZoomGraphCheck"/>).
    /// </summary>
    public static List<ContentProblem> Scenes(string contentRoot, SceneFileSource scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        var problems = new List<ContentProblem>();
        string folder = new ContentLayout(contentRoot).Scenes;
        var names = Directory.Exists(folder)
            ? Directory.GetFiles(folder, "*.yaml").Select(Path.GetFileNameWithoutExtension).OfType<string>().Order(StringComparer.Ordinal).ToList()
            : [];
        foreach (string missing in GameScenes.Except(names))
            problems.Add(new ContentProblem($"Scenes/{missing}.yaml", 1, $"the scene '{missing}' is missing; the game cannot run without it"));
        foreach (string name in names)
        {
            var inspection = scenes.Inspect(name);
            problems.AddRange(inspection.Errors.Select(Problem));
            problems.AddRange(ZoomGraphCheck.Run(inspection));
        }
        return problems;
    }

    /// <summary>Every item catalogue entry: readable, of a known item type, that type given once, naming an icon that is there; and every item type has its entry.</summary>
    public static List<ContentProblem> ItemCatalogue(string contentRoot)
    {
        var problems = new List<ContentProblem>();
        var firstOfType = new Dictionary<Constants.Inventory_ItemType, string>();
        foreach (var entry in DataAssetCheck.ReadAll<ItemMaster>(contentRoot, MasterDataManager.ItemCatalogueFolder, problems))
        {
            var master = entry.Asset;
            if (master.Type == Constants.Inventory_ItemType.None)
                problems.Add(new ContentProblem(entry.File, entry.LineOf(nameof(ItemMaster.Type)), "the entry names no item type (Type)"));
            else if (firstOfType.TryGetValue(master.Type, out string? first))
                problems.Add(new ContentProblem(entry.File, entry.LineOf(nameof(ItemMaster.Type)), $"item type {master.Type} already has an entry, {first}; only the first one is used"));
            else firstOfType[master.Type] = entry.File;
            if (string.IsNullOrWhiteSpace(master.ImageFileName))
                problems.Add(new ContentProblem(entry.File, entry.LineOf(nameof(ItemMaster.ImageFileName)), "the entry names no icon picture (ImageFileName)"));
            else if (!IconExists(contentRoot, master.ImageFileName))
                problems.Add(new ContentProblem(entry.File, entry.LineOf(nameof(ItemMaster.ImageFileName)),
                    $"the icon picture '{master.ImageFileName}' is not in Resources/{ItemIcon.Folder.TrimEnd('/')}"));
        }
        // A folder that cannot be read has said so already; a list of every type on top would bury that one fault.
        if (problems.Count == 0)
            foreach (var type in Enum.GetValues<Constants.Inventory_ItemType>().Where(t => t != Constants.Inventory_ItemType.None && !firstOfType.ContainsKey(t)))
                problems.Add(new ContentProblem("Resources/" + MasterDataManager.ItemCatalogueFolder.TrimEnd('/'), 1,
                    $"item type {type} has no catalogue entry: the bar and the detail window could not show it"));
        return problems;
    }

    /// <summary>The sound groups and the music: the recipes the game synthesises at start-up (a broken one leaves it silent).</summary>
    public static List<ContentProblem> Sounds(string contentRoot)
    {
        const string label = ContentLayout.SoundCatalogueFile;
        string path = new ContentLayout(contentRoot).SoundCatalogue;
        if (!File.Exists(path)) return [new ContentProblem(label, 1, "the sound groups are missing: the game would run silent")];
        try
        {
            SoundCatalogue.Parse(File.ReadAllText(path), label);
            return [];
        }
        catch (Exception e) when (e is SoundCatalogueException or IOException or UnauthorizedAccessException)
        {
            // The catalogue's messages start with the file, and with the line where the parser knows it.
            string message = e.Message.StartsWith(label + ":", StringComparison.Ordinal) ? e.Message[(label.Length + 1)..].TrimStart() : e.Message;
            int line = 1;
            int colon = message.IndexOf(':', StringComparison.Ordinal);
            if (colon > 0 && int.TryParse(message[..colon], out int at) && at > 0) (line, message) = (at, message[(colon + 1)..].TrimStart());
            return [new ContentProblem(label, line, message)];
        }
    }

    /// <summary>As the bar loads it: below the icon folder, never a path that leads out of the resources.</summary>
    private static bool IconExists(string contentRoot, string imageFileName)
    {
        string resources = new ContentLayout(contentRoot).Resources;
        return ResourcePaths.Resolve(resources, ItemIcon.Folder + imageFileName, out _) is { } full
            && File.Exists(full) && ResourcePaths.IsReallyInside(full, resources);
    }

    private static ContentProblem Problem(SceneError e) =>
        new(e.File, Math.Max(1, e.Line), e.ObjectPath is null ? e.Message : $"{e.ObjectPath}: {e.Message}");
}
