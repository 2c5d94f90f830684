/*
 * Shapes a primitive can take; Box applies when none is given.
 */
namespace Shopfloor.Game.Levels;

public enum PrimitiveShape
{
    Box,
    Cylinder,
    Sphere,
}
