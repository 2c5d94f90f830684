/*
 * Names a customer's activities; a field never assigned reads as Wait.
 */
namespace Shopfloor.Game.Core;

public enum CustomerState : int
{
    Wait = 0,
    GoToStand = 1,
    GoToCashier = 2,
    Exit = 3,
    GoToShowroom = 4,
    WaitInQueue = 5,
}
