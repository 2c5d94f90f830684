using Shopfloor.Game.Core;

namespace Shopfloor.Game.Tests.Core;

/// <summary>Listens to the coins event; can answer its first balance by asking for more cash.</summary>
public sealed class CoinsDisplay
{
    private BusSystem? heard;

    public List<int> shown { get; } = [];

    public int answerWith { get; init; }

    public void Listen(BusSystem bus)
    {
        heard = bus;
        bus.OnUpdateCoins += Show;
    }

    public void Forget(BusSystem bus) => bus.OnUpdateCoins -= Show;

    private void Show(int balance)
    {
        shown.Add(balance);
        if (shown.Count == 1 && answerWith != 0) heard!.CallAddCash(answerWith);
    }
}
