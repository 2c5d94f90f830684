namespace Shopfloor.Engine.Loop;

/// <summary>
/// Told around each piece of work a frame runs, so a development tool can say which one allocated. Only a
/// watch set on the world is called; without one the loop pays a null check per piece.
/// </summary>
public interface ILoopWatch
{
    /// <summary>A piece of work begins.</summary>
    void Enter();

    /// <summary>The piece begun at the last <see cref="Enter"/> ended; <paramref name="site"/> is what ran it.</summary>
    void Leave(object site, LoopPhase phase);
}
