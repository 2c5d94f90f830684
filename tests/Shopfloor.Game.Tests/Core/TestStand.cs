using Shopfloor.Engine.Objects;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Tests.Core;

/// <summary>A stand-like saver: its count lives under its open object's name, read before the first frame.</summary>
public sealed class TestStand : PauseSaver
{
    public GameObject openObject = null!;

    public int count;

    protected override GameObject keyObject => openObject;

    protected override void Start() => LoadSaves();

    protected override void ReadSaves() => count = world.preferences.GetInt(KeyOf(SaveKeys.InvCount));

    protected override void WriteSaves() => world.preferences.SetInt(KeyOf(SaveKeys.InvCount), count);

    protected override void ClearKeys() => world.preferences.SetInt(KeyOf(SaveKeys.InvCount), 0);
}
