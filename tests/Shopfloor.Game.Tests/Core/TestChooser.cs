using Shopfloor.Game.Core;

namespace Shopfloor.Game.Tests.Core;

/// <summary>A focus-saver keeping one index under its own name.</summary>
public sealed class TestChooser : FocusSaver
{
    public int index = -1;

    protected override void WriteSaves() => world.preferences.SetInt(SaveKeys.ObjectKey(gameObject, SaveKeys.IndexOf), index);
}
