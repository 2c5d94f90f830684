/*
 * Selects how the scheduler resumes a routine; zero must stay NextFrame for default waits.
 */
namespace Shopfloor.Engine.Routines;

internal enum WaitKind
{
    NextFrame = 0,
    FixedStep,
    Seconds,
    Until,
    Nested,
    Routine,
}
