using System.Numerics;
using Shopfloor.Engine.Rendering;

namespace Shopfloor.Desktop.Rendering;

/// <summary>Something drawn inside a camera's 3D pass after the scene, such as the world-space interface.</summary>
internal interface IWorldOverlay
{
    /// <summary>Draws with raylib's immediate mode; the view's matrices and depth test are set.</summary>
    void DrawInWorld(Camera camera, in Matrix4x4 viewProjection);
}
