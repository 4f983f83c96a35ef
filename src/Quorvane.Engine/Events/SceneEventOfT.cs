/*
 * Keeps scene-bound and code-added listeners in separate lists and passes both the raised value;
 * the explicit interface members bind listeners for callers that don't know T.
 */
using System.Reflection;
using Quorvane.Engine.SceneFiles;

namespace Quorvane.Engine.Events;

/// <summary>A <see cref="SceneEvent"/> that passes a value (a slider's new value, an input field's text).</summary>
public sealed class SceneEvent<T> : IValuedSceneEvent
{
    private readonly List<Action<T>> _persistent = [];
    private readonly List<Action<T>> _runtime = [];

    public void AddPersistent(Action<T> listener) => _persistent.Add(listener);
    public void AddListener(Action<T> listener) => _runtime.Add(listener);

    Type IValuedSceneEvent.ValueType => typeof(T);
    void IValuedSceneEvent.AddPersistent(Action listener) => _persistent.Add(_ => listener());
    void IValuedSceneEvent.AddPersistent(object target, MethodInfo method) => _persistent.Add(MethodBinder.Bind<T>(target, method));

    public void RemoveListener(Action<T> listener) => _runtime.Remove(listener);
    public void RemoveAllListeners() => _runtime.Clear();

    public void Invoke(T value)
    {
        // Each list is copied just before its loop, so listeners may add or remove others
        // meanwhile; a run-time listener added by a persistent one still runs in this call.
        foreach (var l in _persistent.ToArray()) l(value);
        foreach (var l in _runtime.ToArray()) l(value);
    }
}
