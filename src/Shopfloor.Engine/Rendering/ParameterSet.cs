using System.Numerics;

namespace Shopfloor.Engine.Rendering;

/// <summary>Named float and vector values that the renderer's shader reads, such as "_Tiling" or "_ZWrite".</summary>
public abstract class ParameterSet
{
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> vectors = new(StringComparer.Ordinal);

    protected ParameterSet()
    {
    }

    protected ParameterSet(ParameterSet source)
    {
        ArgumentNullException.ThrowIfNull(source);
        CopyFrom(source);
    }

    /// <summary>How many values are set; the renderer skips empty sets cheaply.</summary>
    public int count => floats.Count + vectors.Count;

    /// <summary>Grows by one with every change, so a reader can tell whether to look again.</summary>
    public int version { get; private set; }

    public void SetFloat(string name, float value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        floats[name] = value;
        version++;
    }

    public float GetFloat(string name, float defaultValue = 0f) => floats.TryGetValue(name, out float value) ? value : defaultValue;

    public bool TryGetFloat(string name, out float value) => floats.TryGetValue(name, out value);

    public bool HasFloat(string name) => floats.ContainsKey(name);

    public void SetVector(string name, Vector4 value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        vectors[name] = value;
        version++;
    }

    public Vector4 GetVector(string name) => vectors.TryGetValue(name, out Vector4 value) ? value : Vector4.Zero;

    public bool TryGetVector(string name, out Vector4 value) => vectors.TryGetValue(name, out value);

    public bool HasVector(string name) => vectors.ContainsKey(name);

    public void Clear()
    {
        if (count == 0) return;
        floats.Clear();
        vectors.Clear();
        version++;
    }

    /// <summary>Replaces every value with those of <paramref name="source"/>.</summary>
    public void CopyFrom(ParameterSet source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (ReferenceEquals(source, this)) return;
        floats.Clear();
        vectors.Clear();
        foreach (KeyValuePair<string, float> pair in source.floats) floats.Add(pair.Key, pair.Value);
        foreach (KeyValuePair<string, Vector4> pair in source.vectors) vectors.Add(pair.Key, pair.Value);
        version++;
    }
}
