/*
 * Names a worker's activities; Wait is zero, hence the default.
 */
namespace Shopfloor.Game.Core;

public enum WorkerState : int
{
    Wait = 0,
    GoToStand = 1,
    GoToSuplier = 2,
}
