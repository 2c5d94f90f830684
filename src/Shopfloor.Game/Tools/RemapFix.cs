using System.Numerics;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;

namespace Shopfloor.Game.Tools;

/// <summary>Sets "_Remap" on each listed renderer's own material, so the shared material stays as it was.</summary>
public sealed class RemapFix : Component
{
    public MeshRenderer?[] renderers = [];
    public Vector4 remapValue;

    protected override void Start()
    {
        for (int i = 0; i < renderers.Length; i++)
        {
            MeshRenderer? renderer = renderers[i];
            if (renderer is null || renderer.isDestroyed) continue;
            renderer.material.SetVector("_Remap", remapValue);
        }
    }
}
