using Shopfloor.Engine.Objects;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Tests.Core;

/// <summary>Asks for the game manager when it starts, which may be built before the manager.</summary>
public sealed class ManagerProbe : Component
{
    public GameManager? found;

    protected override void Start() => found = GameManager.Instance(world);
}
