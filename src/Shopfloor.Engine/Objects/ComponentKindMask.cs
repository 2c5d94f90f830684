namespace Shopfloor.Engine.Objects;

/// <summary>The bits of every component type a search for <typeparamref name="T"/> would match, worked out again only when new types appear.</summary>
internal static class ComponentKindMask<T> where T : class
{
    private static Tuple<int, ulong> cached = Tuple.Create(0, 0UL);

    public static ulong value
    {
        get
        {
            Type[] types = ComponentKinds.registered;
            Tuple<int, ulong> seen = Volatile.Read(ref cached);
            if (seen.Item1 == types.Length) return seen.Item2;
            ulong mask = 0;
            for (int i = 0; i < types.Length; i++)
            {
                if (typeof(T).IsAssignableFrom(types[i])) mask |= ComponentKinds.Of(types[i]);
            }
            Volatile.Write(ref cached, Tuple.Create(types.Length, mask));
            return mask;
        }
    }
}
