using System.Collections;

namespace Quorvane.Engine.UI;

/// <summary>
/// The event system's draw-order list as a read-only view whose `foreach` allocates nothing (the backend walks it
/// every frame); valid until the next <see cref="EventSystem.ElementsInDrawOrder"/>.
/// </summary>
public readonly struct DrawOrderList(List<GameObject> items) : IReadOnlyList<GameObject>
{
    public int Count => items.Count;

    public GameObject this[int index] => items[index];

    public List<GameObject>.Enumerator GetEnumerator() => items.GetEnumerator();

    IEnumerator<GameObject> IEnumerable<GameObject>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
