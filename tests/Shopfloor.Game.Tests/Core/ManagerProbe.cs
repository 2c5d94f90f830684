using Shopfloor.Engine.Objects;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Tests.Core;

/// <summary>Asks for the game manager when it wakes, which may be before the manager does.</summary>
public sealed class ManagerProbe : Component
{
    public GameManager? found;

    protected override void Awake() => found = GameManager.Instance(world);
}
