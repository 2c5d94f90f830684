namespace Shopfloor.Engine.Tests.Fixtures;

/// <summary>
/// Classes that check a steady state allocates nothing run here, alone: the count they read is their own
/// thread's, yet the runtime's work for tests on other threads (compiling, collecting) now and then lands in it.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCountCollection
{
    public const string Name = "Allocation count";
}
