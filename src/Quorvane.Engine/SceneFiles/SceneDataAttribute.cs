namespace Quorvane.Engine.SceneFiles;

/// <summary>
/// Marks a plain value type or class that scene files fill field by field inside a component (a conversation, a
/// trigger entry). The build lists it beside the components, so the native program keeps its members.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct, Inherited = false)]
public sealed class SceneDataAttribute : Attribute;
