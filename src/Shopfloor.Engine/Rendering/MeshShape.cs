namespace Shopfloor.Engine.Rendering;

/// <summary>The primitive a <see cref="MeshRenderer"/> draws, each filling a box of the renderer's size around its object.</summary>
public enum MeshShape
{
    Box,

    /// <summary>Round in X and Z, its axis along Y.</summary>
    Cylinder,

    Sphere,

    /// <summary>A cylinder with round ends, its axis along Y; the ends keep their shape however tall it is.</summary>
    Capsule,

    /// <summary>A flat square in the X/Z plane facing up; the size's Y is ignored.</summary>
    Plane,
}
