namespace Shopfloor.Engine.Loop;

/// <summary>
/// Told when each stretch of a frame begins (the fixed steps, the updates, the late updates, the end of the
/// frame, the save), a handful of calls a frame, so a development tool can time the stretches of the frames
/// that ran long. Only marks set on the world are called.
/// </summary>
public interface IPhaseMarks
{
    /// <summary>The stretch of <paramref name="phase"/> begins now; the one before it has ended.</summary>
    void Began(LoopPhase phase);
}
