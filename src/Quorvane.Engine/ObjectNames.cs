namespace Quorvane.Engine;

/// <summary>
/// The world's objects by name, in world order, gathered again only after an object joined or left the world or was
/// renamed. Finding a named object otherwise walks every object of the world, and a test host or the autoplay asks
/// for names many times a second.
/// </summary>
internal sealed class ObjectNames(GameWorld world)
{
    private readonly Dictionary<string, List<GameObject>> _byName = new(StringComparer.Ordinal);
    private int _version = -1;

    public IReadOnlyList<GameObject> Named(string name)
    {
        if (_version != world.StructureVersion)
        {
            _byName.Clear();
            var objects = world.Objects;
            for (int i = 0; i < objects.Count; i++)
            {
                var o = objects[i];
                if (!_byName.TryGetValue(o.Name, out var list)) _byName[o.Name] = list = [];
                list.Add(o);
            }
            _version = world.StructureVersion;
        }
        return _byName.TryGetValue(name, out var found) ? found : [];
    }
}
