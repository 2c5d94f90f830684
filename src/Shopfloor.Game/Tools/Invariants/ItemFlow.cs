namespace Shopfloor.Game.Tools.Invariants;

/// <summary>
/// Where the material items of one store went: how many were made, and how many ended in a stand, in a bin
/// or with a cleared stack. What is made and has not ended is somewhere in the store.
/// </summary>
public sealed class ItemFlow
{
    public long made { get; private set; }

    public long intoStands { get; private set; }

    public long intoBins { get; private set; }

    public long cleared { get; private set; }

    public long ended => intoStands + intoBins + cleared;

    public void Made() => made++;

    public void IntoStand() => intoStands++;

    public void IntoBin() => intoBins++;

    public void Cleared(int count) => cleared += count;
}
