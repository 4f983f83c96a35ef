using Quorvane.Engine;
using Quorvane.Game.core;

namespace Quorvane.Game.scenes;

/// <summary>Brings the stored progress into memory at start-up; placed after the progress store so that store already exists.</summary>
public sealed class Temp_Objects : Component
{
    protected override void Awake() => DataManager.Instance?.LoadData();
}
