using System.Runtime.CompilerServices;

namespace Shopfloor.Desktop.Hitches;

/// <summary>Milliseconds by <see cref="FramePhase"/>, kept inline so a frame's record is one value.</summary>
[InlineArray(Count)]
internal struct PhaseTimes
{
    public const int Count = (int)FramePhase.Presenting + 1;

    private float first;
}
