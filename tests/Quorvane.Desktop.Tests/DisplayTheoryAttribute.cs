using Quorvane.Raylib;

namespace Quorvane.Desktop.Tests;

/// <summary>A table of cases that need a display, skipped or run as <see cref="DisplayFactAttribute"/> is.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!DisplayProbe.TryFind(out _, out _) && Environment.GetEnvironmentVariable("CI") != "true")
            Skip = "no display found: set DISPLAY, or run under xvfb-run, to run the windowed tests";
    }
}
