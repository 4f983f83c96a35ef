using Quorvane.Game;

namespace Quorvane;

/// <summary>
/// <c>--check-content [DIR]</c>: the start-up content check run on its own, for authors and CI. Every problem is one
/// line "file:line: message" on the output (paths relative to the folder), a summary goes to the error stream, and
/// the exit code says whether the content can ship: 0 clean, 1 problems, 2 no content folder there.
/// </summary>
public static class ContentCheckCommand
{
    public static int Run(string contentRoot, TextWriter output, TextWriter errors)
    {
        string root = Path.GetFullPath(contentRoot);
        if (!new ContentLayout(root).IsContentFolder)
        {
            errors.WriteLine($"quorvane: --check-content: {root} is not a content folder (it has no Scenes folder)");
            return 2;
        }
        var problems = ContentCheck.Run(root);
        foreach (var problem in problems) output.WriteLine(problem);
        errors.WriteLine(problems.Count == 0
            ? $"content check: {root} has no problems"
            : $"content check: {problems.Count} problem(s) in {root}");
        return problems.Count == 0 ? 0 : 1;
    }
}
