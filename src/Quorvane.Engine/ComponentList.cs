namespace Quorvane.Engine;

/// <summary>
/// Every component of one type in a world, in world order (the order a walk of <see cref="GameWorld.Objects"/> meets
/// them), gathered again only after objects or components were added or removed. Pointer probes look for canvases
/// and colliders several times a frame, and they are a few among a thousand objects. Whether each one is active,
/// enabled or destroyed is for the caller to ask: that changes without the world hearing of it.
/// </summary>
internal sealed class ComponentList<T>(GameWorld world) where T : Component
{
    private readonly List<T> _items = [];
    private int _version = -1;

    public IReadOnlyList<T> Current
    {
        get
        {
            if (_version == world.StructureVersion) return _items;
            _items.Clear();
            var objects = world.Objects;
            for (int i = 0; i < objects.Count; i++)
            {
                var components = objects[i].Components;
                for (int j = 0; j < components.Count; j++)
                    if (components[j] is T t) _items.Add(t);
            }
            _version = world.StructureVersion;
            return _items;
        }
    }
}
