namespace Shopfloor.Game.Sales;

/// <summary>Everything a customer figure's pose follows from; the same inputs give the same pose, so it is not set again.</summary>
internal readonly record struct PoseInputs(int state, bool female, bool carrying, float arms, int sitState, bool altIdle, int bags, bool swinging, float clock)
{
    /// <summary>Matches no real inputs, so the first frame always poses.</summary>
    public static readonly PoseInputs None = new(int.MinValue, false, false, float.NaN, 0, false, -1, false, float.NaN);
}
