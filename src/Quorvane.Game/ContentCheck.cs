using Quorvane.Engine.Diagnostics;
using Quorvane.Engine.Resources;
using Quorvane.Engine.SceneFiles;
using Quorvane.Game.core;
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
    // MasterDataManager's own catalogue path ("MasterDatas/" + "ItemMasters/").
    public const string ItemCatalogueFolder = "MasterDatas/ItemMasters/";

    private static readonly string[] GameScenes = [SceneNames.StartUp, SceneNames.TitleScene, SceneNames.GameScene, SceneNames.ResultScene];

    public static IReadOnlyList<ContentProblem> Run(string contentRoot) => Run(contentRoot, GameSetup.SceneSource(contentRoot));

    /// <param name="scenes">The source the game will load from: the files it parses here stay parsed for the game.</param>
    public static IReadOnlyList<ContentProblem> Run(string contentRoot, SceneFileSource scenes) =>
        [.. Scenes(contentRoot, scenes).Concat(ItemCatalogue(contentRoot))
            .Distinct()   // an include shared by two scenes reports its fault once
            .OrderBy(p => p.File, StringComparer.Ordinal).ThenBy(p => p.Line)];

    /// <summary>Builds every scene file (each file directly in Scenes/; the files they include come with them), and misses none of the game's four.</summary>
    public static List<ContentProblem> Scenes(string contentRoot, SceneFileSource scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        var problems = new List<ContentProblem>();
        string folder = Path.Combine(contentRoot, "Scenes");
        var names = Directory.Exists(folder)
            ? Directory.GetFiles(folder, "*.yaml").Select(Path.GetFileNameWithoutExtension).OfType<string>().Order(StringComparer.Ordinal).ToList()
            : [];
        foreach (string missing in GameScenes.Except(names))
            problems.Add(new ContentProblem($"Scenes/{missing}.yaml", 1, $"the scene '{missing}' is missing; the game cannot run without it"));
        foreach (string name in names)
            problems.AddRange(scenes.Validate(name).Select(Problem));
        return problems;
    }

    /// <summary>Every item catalogue entry: readable, of a known item type, that type given once, and naming its icon.</summary>
    public static List<ContentProblem> ItemCatalogue(string contentRoot)
    {
        var problems = new List<ContentProblem>();
        var firstOfType = new Dictionary<Constants.Inventory_ItemType, string>();
        foreach (var entry in DataAssetCheck.ReadAll<ItemMaster>(contentRoot, ItemCatalogueFolder, problems))
        {
            var master = entry.Asset;
            if (master.Type == Constants.Inventory_ItemType.None)
                problems.Add(new ContentProblem(entry.File, entry.LineOf(nameof(ItemMaster.Type)), "the entry names no item type (Type)"));
            else if (firstOfType.TryGetValue(master.Type, out string? first))
                problems.Add(new ContentProblem(entry.File, entry.LineOf(nameof(ItemMaster.Type)), $"item type {master.Type} already has an entry, {first}; only the first one is used"));
            else firstOfType[master.Type] = entry.File;
            if (string.IsNullOrWhiteSpace(master.ImageFileName))
                problems.Add(new ContentProblem(entry.File, entry.LineOf(nameof(ItemMaster.ImageFileName)), "the entry names no icon picture (ImageFileName)"));
        }
        return problems;
    }

    private static ContentProblem Problem(SceneError e) =>
        new(e.File, Math.Max(1, e.Line), e.ObjectPath is null ? e.Message : $"{e.ObjectPath}: {e.Message}");
}
