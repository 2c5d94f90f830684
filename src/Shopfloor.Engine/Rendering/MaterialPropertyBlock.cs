namespace Shopfloor.Engine.Rendering;

/// <summary>
/// Per-renderer overrides of material parameters: values set here win over the renderer's material without
/// copying it. <see cref="MeshRenderer.SetPropertyBlock"/> takes a copy of the values.
/// </summary>
public sealed class MaterialPropertyBlock : ParameterSet
{
}
