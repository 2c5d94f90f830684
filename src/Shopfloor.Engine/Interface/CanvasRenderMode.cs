namespace Shopfloor.Engine.Interface;

public enum CanvasRenderMode
{
    /// <summary>Drawn over the scene, laid out against the window's edges.</summary>
    ScreenSpace,

    /// <summary>A panel in the 3D world, placed by its object's transform.</summary>
    WorldSpace,
}
