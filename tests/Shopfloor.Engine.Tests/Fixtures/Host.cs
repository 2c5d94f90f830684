using Shopfloor.Engine.Objects;

namespace Shopfloor.Engine.Tests.Fixtures;

/// <summary>A bare component that tests use as the owner of routines and invocations.</summary>
public sealed class Host : Component
{
}
