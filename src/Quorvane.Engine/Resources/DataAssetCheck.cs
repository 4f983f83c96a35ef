using System.Diagnostics.CodeAnalysis;
using Quorvane.Engine.Diagnostics;
using Quorvane.Engine.SceneFiles;

namespace Quorvane.Engine.Resources;

/// <summary>
/// Reads every data asset of one folder of content/Resources the way <see cref="ResourceStore.LoadAll{T}"/> does, but
/// for a content check: each file that would be skipped at run time becomes a <see cref="ContentProblem"/> with its
/// line, and each that builds comes back with the lines of its fields, so checks of its values can say where.
/// </summary>
public static class DataAssetCheck
{
    public static List<DataAssetEntry<T>> ReadAll<[DynamicallyAccessedMembers(SceneReflection.DataMembers)] T>(string contentRoot, string folder, ICollection<ContentProblem> problems) where T : class
    {
        ArgumentNullException.ThrowIfNull(problems);
        var entries = new List<DataAssetEntry<T>>();
        string resources = Path.Combine(contentRoot, ResourcePaths.ResourcesFolder);
        string label = ResourcePaths.ResourcesFolder + "/" + folder.TrimEnd('/');
        var full = ResourcePaths.Resolve(resources, folder, out string? refusal);
        if (full is null || !Directory.Exists(full))
        {
            problems.Add(new ContentProblem(label, 1, full is null ? $"the folder {refusal}" : "the folder does not exist"));
            return entries;
        }
        var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MatchCasing = MatchCasing.CaseSensitive };
        var files = Directory.EnumerateFiles(full, "*.yaml", options)
            .Select(f => (Full: f, Label: label + "/" + Path.GetRelativePath(full, f).Replace('\\', '/')))
            .OrderBy(f => f.Label, StringComparer.Ordinal);
        foreach (var (file, fileLabel) in files)
        {
            if (!ResourcePaths.IsReallyInside(file, resources)) { problems.Add(new ContentProblem(fileLabel, 1, "a link leading out of the resources folder")); continue; }
            string text;
            try { text = File.ReadAllText(file); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { problems.Add(new ContentProblem(fileLabel, 1, $"cannot be read: {e.Message}")); continue; }
            var map = DataAssetReader.ReadMapping(text, out string? declared, out int line, out string? error);
            if (map is null) { problems.Add(new ContentProblem(fileLabel, line, $"the file {error}")); continue; }
            if (!DataAssetReader.Matches(declared!, typeof(T)))
            {
                problems.Add(new ContentProblem(fileLabel, DataAssetReader.FieldLines(map)[DataAssetReader.TypeKey], $"declares type '{declared}', but this folder holds {typeof(T).Name} assets"));
                continue;
            }
            if (DataAssetReader.Build(map, typeof(T), out line, out error) is T asset) entries.Add(new DataAssetEntry<T>(fileLabel, asset, DataAssetReader.FieldLines(map)));
            else problems.Add(new ContentProblem(fileLabel, line, error!));
        }
        return entries;
    }
}
