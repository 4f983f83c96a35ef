using Quorvane.Raylib;

namespace Quorvane.Desktop.Tests;

/// <summary>
/// A test that needs a display: skipped, with the reason, where there is none, except under CI (CI=true), where a
/// missing display is a broken set-up and the test runs and fails rather than passing unseen.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!DisplayProbe.TryFind(out _, out _) && Environment.GetEnvironmentVariable("CI") != "true")
            Skip = "no display found: set DISPLAY, or run under xvfb-run, to run the windowed tests";
    }
}
