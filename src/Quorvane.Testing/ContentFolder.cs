using Quorvane.Game;

namespace Quorvane.Testing;

/// <summary>Finds the game's content folder the way the test host promises: beside the assembly, else up from the current folder.</summary>
internal static class ContentFolder
{
    public static string Find()
    {
        var found = ContentLayout.BesideProgram is { IsContentFolder: true } beside ? beside : ContentLayout.FindAbove(Directory.GetCurrentDirectory());
        return found?.Root ?? throw new GameHostException(
            $"no content folder with Scenes/ was found beside {AppContext.BaseDirectory} nor in {Directory.GetCurrentDirectory()} or any folder above it");
    }
}
