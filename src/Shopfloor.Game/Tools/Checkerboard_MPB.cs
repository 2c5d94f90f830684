using System.Numerics;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;

namespace Shopfloor.Game.Tools;

#pragma warning disable IDE1006 // The level data knows this component and its members by these names.

/// <summary>
/// Gives a floor or prop its checker tiling in proportion to its size on the floor plane, through a
/// per-renderer property block so that each object gets its own values without its own material.
/// </summary>
public sealed class Checkerboard_MPB : Component
{
    public Vector2 _CubeScale = Vector2.One;
    public Vector2 _Offset = Vector2.Zero;
    public MeshRenderer? _renderer;
    public MaterialPropertyBlock? _MPB;

    /// <summary>Takes the renderer on this object and computes its tiling; without a renderer it does nothing.</summary>
    public void define()
    {
        _renderer = GetComponent<MeshRenderer>();
        if (_renderer is null) return;
        _MPB = new MaterialPropertyBlock();
        calculate_Tiling();
    }

    /// <summary>"_Tiling" from the object's world scale on X and Z times the cube scale, "_Offset" from the offset.</summary>
    public void calculate_Tiling()
    {
        if (_renderer is null || _MPB is null) return;
        Vector3 scale = transform.lossyScale;
        _MPB.SetVector("_Tiling", new Vector4(scale.X * _CubeScale.X, scale.Z * _CubeScale.Y, 0f, 0f));
        _MPB.SetVector("_Offset", new Vector4(_Offset.X, _Offset.Y, 0f, 0f));
        _renderer.SetPropertyBlock(_MPB);
    }

    protected override void Start() => define();
}
