using System.Reflection;

namespace Quorvane.Engine.Events;

/// <summary>
/// What the scene-file loader needs of a <see cref="SceneEvent{T}"/> without knowing T: the event makes its own
/// typed listener, so no generic code is made at run time (which the native build cannot do).
/// </summary>
internal interface IValuedSceneEvent
{
    Type ValueType { get; }

    /// <summary>A listener that ignores the event's value.</summary>
    void AddPersistent(Action listener);

    /// <summary>A listener passing the event's value to <paramref name="method"/>, which takes one <see cref="ValueType"/>.</summary>
    void AddPersistent(object target, MethodInfo method);
}
