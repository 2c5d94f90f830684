using System.Collections.Concurrent;

namespace Shopfloor.Engine.Objects;

/// <summary>
/// One of 64 bits for every component type added anywhere, so an object can tell which kinds of component
/// its subtree may hold. Types past the 64th share bits, which only costs a search a look it could have skipped.
/// </summary>
internal static class ComponentKinds
{
    private const int Bits = 64;

    private static readonly object gate = new();
    private static readonly ConcurrentDictionary<Type, ulong> bits = new();
    private static Type[] known = [];

    /// <summary>Every type given a bit so far, in the order they were given one.</summary>
    public static Type[] registered => Volatile.Read(ref known);

    public static ulong Of(Type type) => bits.TryGetValue(type, out ulong bit) ? bit : Register(type);

    private static ulong Register(Type type)
    {
        lock (gate)
        {
            if (bits.TryGetValue(type, out ulong bit)) return bit;
            bit = 1UL << (known.Length % Bits);
            // Listed before the bit is handed out, so a mask worked out after any object holds the type counts it.
            Volatile.Write(ref known, [.. known, type]);
            bits[type] = bit;
            return bit;
        }
    }
}
