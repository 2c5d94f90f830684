using Shopfloor.Engine.Objects;

namespace Shopfloor.Game.Tests.Tools;

/// <summary>Writes its object's name to a shared list when destroyed.</summary>
public sealed class DestroyProbe : Component
{
    public List<string> log = null!;

    protected override void OnDestroy() => log.Add(name);
}
