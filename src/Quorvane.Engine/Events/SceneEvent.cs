namespace Quorvane.Engine.Events;

/// <summary>
/// An event with two kinds of listeners: persistent ones bound in scene data, and run-time ones added by code.
/// Removing all listeners removes only the run-time ones, so what the scene wired stays wired.
/// Listeners run in the order persistent first, then run-time, each in the order added.
/// </summary>
public sealed class SceneEvent
{
    private readonly List<Action> _persistent = [];
    private readonly List<Action> _runtime = [];

    /// <summary>Binds a listener from scene data; only the scene-file loader calls this.</summary>
    public void AddPersistent(Action listener) => _persistent.Add(listener);

    public void AddListener(Action listener) => _runtime.Add(listener);
    public void RemoveListener(Action listener) => _runtime.Remove(listener);
    public void RemoveAllListeners() => _runtime.Clear();

    public void Invoke()
    {
        foreach (var l in _persistent.ToArray()) l();
        foreach (var l in _runtime.ToArray()) l();
    }
}
