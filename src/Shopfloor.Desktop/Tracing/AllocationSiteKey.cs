using Shopfloor.Engine.Loop;

namespace Shopfloor.Desktop.Tracing;

/// <summary>What ran a piece of work: a type for components, systems and routines, a text for the host's own work.</summary>
internal readonly record struct AllocationSiteKey(object what, LoopPhase phase);
