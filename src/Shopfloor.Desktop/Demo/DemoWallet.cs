using System.Globalization;
using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Objects;

namespace Shopfloor.Desktop.Demo;

/// <summary>The demo's money: a stored count shown on the counter, whose caption is rewritten only when the count changes.</summary>
internal sealed class DemoWallet : Component
{
    private const string SavedCash = "DemoCash";

    public Text? label;

    private int shown = int.MinValue;

    public int cash { get; private set; } = 480;

    public void Add(int amount)
    {
        cash += amount;
        Refresh();
    }

    /// <summary>Takes up to <paramref name="amount"/>; returns what it could take.</summary>
    public int Take(int amount)
    {
        int taken = Math.Clamp(amount, 0, cash);
        cash -= taken;
        Refresh();
        return taken;
    }

    protected override void Awake()
    {
        cash = world.preferences.GetInt(SavedCash, cash);
        Refresh();
    }

    protected override void OnApplicationPause(bool paused) => world.preferences.SetInt(SavedCash, cash);

    private void Refresh()
    {
        if (label is null || shown == cash) return;
        shown = cash;
        label.text = cash.ToString(CultureInfo.InvariantCulture);
    }
}
