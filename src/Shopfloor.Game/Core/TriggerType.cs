namespace Shopfloor.Game.Core;

/// <summary>The kind of a trigger zone, which decides whom it forwards to.</summary>
public enum TriggerType : int
{
    PaymentPoint = 0,
    Stand = 1,
    Suplier = 2,
    Cashier = 3,
    Open = 4,
    RoomOpen = 5,
    Hire = 6,
    Label = 7,
    Showroom = 8,
    Upgrade = 9,
    Bin = 10,
    TakeMoney = 11,
    NextStore = 12,
}
