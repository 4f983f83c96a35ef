using Quorvane.Testing;

namespace Quorvane.Game.Tests;

/// <summary>A test that fills a real disk: skipped, saying why, where no small disk can be mounted (not root, not Linux).</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute() => Skip = SmallDisk.Unavailable;
}
