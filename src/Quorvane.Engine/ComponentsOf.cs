using System.Collections;

namespace Quorvane.Engine;

/// <summary>
/// The components of one type on an object, as a struct so that `foreach` needs no allocation; LINQ still works
/// through <see cref="IEnumerable{T}"/>. Components added while it is walked may or may not be seen.
/// </summary>
public readonly struct ComponentsOf<T>(List<Component> components) : IEnumerable<T> where T : class
{
    public Enumerator GetEnumerator() => new(components);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator(List<Component> components) : IEnumerator<T>
    {
        private int _index = -1;

        public T Current { get; private set; } = null!;

        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            while (++_index < components.Count)
            {
                if (components[_index] is T t && !components[_index].Destroyed)
                {
                    Current = t;
                    return true;
                }
            }
            return false;
        }

        public void Reset() => _index = -1;

        public readonly void Dispose() { }
    }
}
