/*
 * Picks an obstacle's carved footprint; NavObstacle builds a box for any value but Circle.
 */
namespace Shopfloor.Engine.Navigation;

public enum NavObstacleShape
{
    Box,
    Circle,
}
