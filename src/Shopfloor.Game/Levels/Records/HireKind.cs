/*
 * Each hire spot must name one of these, since its field is required.
 */
namespace Shopfloor.Game.Levels;

public enum HireKind
{
    Worker,
    Cashier,
}
