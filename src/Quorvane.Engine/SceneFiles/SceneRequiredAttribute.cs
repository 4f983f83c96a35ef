namespace Quorvane.Engine.SceneFiles;

/// <summary>
/// Marks a component's reference (or list of references) that its scene must set: a scene file that leaves it unset
/// or empty fails to build, with the file and line of the component. A reference without the mark is optional, and
/// the component skips what needs it, quietly.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true, AllowMultiple = false)]
public sealed class SceneRequiredAttribute : Attribute;
