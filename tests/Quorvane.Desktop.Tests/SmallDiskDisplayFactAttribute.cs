using Quorvane.Raylib;
using Quorvane.Testing;

namespace Quorvane.Desktop.Tests;

/// <summary>A windowed test that fills a real disk: skipped, saying why, without a small disk (not root, not Linux) or, outside CI, a display.</summary>
public sealed class SmallDiskDisplayFactAttribute : FactAttribute
{
    public SmallDiskDisplayFactAttribute() =>
        Skip = SmallDisk.Unavailable
            ?? (!DisplayProbe.TryFind(out _, out _) && Environment.GetEnvironmentVariable("CI") != "true" ? "no display found: set DISPLAY, or run under xvfb-run, to run the windowed tests" : null);
}
