namespace Shopfloor.Engine.Animation;

/// <summary>An animator's parameters of one kind: values under names, read as the kind's default until set.</summary>
internal sealed class ParameterTable<T> where T : struct
{
    private const int InitialCapacity = 4;

    private string[] names = new string[InitialCapacity];
    private T[] values = new T[InitialCapacity];
    private int count;

    public void Set(string name, T value)
    {
        int at = IndexOf(name);
        if (at < 0) at = Add(name);
        values[at] = value;
    }

    public T Get(string name)
    {
        int at = IndexOf(name);
        return at < 0 ? default : values[at];
    }

    private int IndexOf(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        // Callers pass the same constant names every frame; a reference finds them without reading a character.
        // The names are unique by content, so the first match either way is the same one.
        for (int i = 0; i < count; i++)
        {
            if (ReferenceEquals(names[i], name)) return i;
        }
        for (int i = 0; i < count; i++)
        {
            if (string.Equals(names[i], name, StringComparison.Ordinal)) return i;
        }
        return -1;
    }

    // A controller has a handful of parameters; they are added once and then only set.
    private int Add(string name)
    {
        if (count == names.Length)
        {
            Array.Resize(ref names, count * 2);
            Array.Resize(ref values, count * 2);
        }
        names[count] = name;
        return count++;
    }
}
