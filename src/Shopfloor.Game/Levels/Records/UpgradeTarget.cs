/*
 * Selects whether an upgrade spot improves the avatar or the workers.
 */
namespace Shopfloor.Game.Levels;

public enum UpgradeTarget
{
    Player,
    Workers,
}
