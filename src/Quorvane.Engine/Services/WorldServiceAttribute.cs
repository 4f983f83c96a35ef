namespace Quorvane.Engine.Services;

/// <summary>
/// Marks a component class as one of its world's services (the game's singletons): the engine registers an instance
/// in <see cref="GameWorld.Services"/> as it wakes and removes it when it is destroyed, so a subclass cannot forget
/// either. A subclass (a test double) registers under the class that carries the attribute.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class WorldServiceAttribute : Attribute;
