namespace Shopfloor.Game.Tools.Invariants;

/// <summary>
/// The money of one store on its way from customers to the cash: what customers paid at counters, how it
/// was split into coins on piles, whole coins straight into the cash and remainders, and what coins added
/// when they landed; and, counted apart, the tips showroom visitors threw and the money placed in the level
/// that was picked up; and what the kiosks took out of the cash.
/// </summary>
public sealed class MoneyFlow
{
    public long paid { get; private set; }

    public long toPiles { get; private set; }

    public long toCash { get; private set; }

    public long leftOver { get; private set; }

    public long landed { get; private set; }

    /// <summary>Landings of a coin that had landed before.</summary>
    public long landedAgain { get; private set; }

    /// <summary>Tip coins thrown by showroom visitors.</summary>
    public long tipsThrown { get; private set; }

    /// <summary>Tip coins that landed on the avatar.</summary>
    public long tipsLanded { get; private set; }

    /// <summary>Coins placed in the level, the tip saver's, that landed on the avatar.</summary>
    public long placedLanded { get; private set; }

    /// <summary>Cash the kiosks took for upgrade levels.</summary>
    public long upgrades { get; private set; }

    public void Paid(int units) => paid += units;

    public void Upgraded(int units) => upgrades += units;

    public void ToPiles(int units) => toPiles += units;

    public void ToCash(int units) => toCash += units;

    public void LeftOver(int units) => leftOver += units;

    public void Landed(int units) => landed += units;

    public void LandedAgain() => landedAgain++;

    public void TipThrown() => tipsThrown++;

    public void TipLanded() => tipsLanded++;

    public void PlacedLanded() => placedLanded++;
}
