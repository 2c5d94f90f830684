namespace Shopfloor.Game.Core;

/// <summary>What a kiosk upgrade raises. The names fill the "{0}Level" keys, so never rename them.</summary>
public enum UpgradeType : int
{
    Speed = 0,
    Inventory = 1,
}
