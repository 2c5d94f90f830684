namespace Shopfloor.Engine.Rendering;

/// <summary>
/// Shader parameters that several renderers may share. <see cref="MeshRenderer.material"/> gives a renderer
/// its own copy, so a change through it reaches that renderer only.
/// </summary>
public sealed class Material : ParameterSet
{
    public Material(string name)
    {
        this.name = name ?? throw new ArgumentNullException(nameof(name));
    }

    /// <summary>A copy of <paramref name="source"/>'s name and values.</summary>
    public Material(Material source)
        : base(source)
    {
        name = source.name;
    }

    public string name { get; set; }

    public override string ToString() => name;
}
