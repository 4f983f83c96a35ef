using System.Reflection;

namespace Quorvane;

/// <summary>The release version, set once in Directory.Build.props and stamped into the program at build time.</summary>
public static class GameVersion
{
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
}
