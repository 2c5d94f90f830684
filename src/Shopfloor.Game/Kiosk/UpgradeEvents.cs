namespace Shopfloor.Game.Kiosk;

/// <summary>
/// The kiosk's two notifications of one world, shared by every kiosk, since the levels bought are shared too:
/// each raise is one level gained and carries what it adds.
/// </summary>
public sealed class UpgradeEvents
{
    public event Action<float>? OnSpeedUpgrade;

    public event Action<float>? OnInventoryUpgrade;

    public void CallSpeedUpgrade(float add) => OnSpeedUpgrade?.Invoke(add);

    public void CallInventoryUpgrade(float add) => OnInventoryUpgrade?.Invoke(add);
}
