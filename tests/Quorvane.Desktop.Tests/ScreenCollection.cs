namespace Quorvane.Desktop.Tests;

/// <summary>
/// Tests that open windows run one after another: windows open centred on one screen, so a fake click meant for one
/// window would land on another opened at the same time.
/// </summary>
[CollectionDefinition(Name)]
public sealed class ScreenCollection
{
    public const string Name = "Screen";
}
