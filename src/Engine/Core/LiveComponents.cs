namespace Engine;

/// <summary>
/// The live components of one type in creation order, read straight off the scene's list, so walks made every
/// frame (drawing, the current camera, sun or sky) build no list. Components added during a walk are not visited.
/// </summary>
internal readonly struct LiveComponents<T>(List<Component> components) where T : class
{
    public Enumerator GetEnumerator() => new(components);

    public struct Enumerator(List<Component> components)
    {
        readonly int _count = components.Count;
        int _index = -1;
        T? _current;

        public readonly T Current => _current!;

        public bool MoveNext()
        {
            while (++_index < _count)
            {
                var c = components[_index];
                if (c.IsAlive && c is T t) { _current = t; return true; }
            }
            return false;
        }
    }
}
