namespace Shopfloor.Game.Presentation.Effects;

/// <summary>The names of the sounds the game asks for; the host's clip table holds one clip under each.</summary>
public static class SoundNames
{
    /// <summary>An item lands on the avatar's stack.</summary>
    public const string Collect = "no3_collect";

    /// <summary>The avatar hands one item to a stand.</summary>
    public const string FillUp = "no4_fill_up";

    /// <summary>A bought room slides in.</summary>
    public const string NewRoom = "no5_new_room";

    /// <summary>A stand's spot opens its stand.</summary>
    public const string StandOpening = "no6_stand_opening";

    /// <summary>The loading screen after a finished store, naming the next one.</summary>
    public const string NextStore = "no7_next_store";

    /// <summary>Each pay-in step into an unlock spot.</summary>
    public const string Purchasing = "no8_purchasing";

    /// <summary>Items go into a trash bin, at most once every few seconds.</summary>
    public const string TrashBin = "no9_trash_bin";

    /// <summary>Money starts flying to the avatar: once per counter pile, once per loose object.</summary>
    public const string CollectingMoney = "no11_collecting_money";

    /// <summary>A control of the interface is pressed.</summary>
    public const string AnyUi = "no12_any_ui";

    public const string Footstep1 = "footstep 1";
    public const string Footstep2 = "footstep 2";

    public static readonly string[] All =
    [
        Collect, FillUp, NewRoom, StandOpening, NextStore, Purchasing, TrashBin, CollectingMoney, AnyUi, Footstep1, Footstep2,
    ];
}
