/*
 * Tests the upgrade kiosk against a Shop world: buying levels, the price row, the flash of a
 * refused press, the replay of stored levels and the zone that opens the panel. A purchase runs
 * from UpgradeButton through the player's cash to the upgrade events, the stored level and the
 * price text, and the tests read each of these. The constructor listens to the events before a
 * kiosk exists, and the events it hears gather in raised. Kiosk builds one from a level record,
 * and time passes through Frames and FramesUntil.
 */
using System.Numerics;
using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Core;
using Shopfloor.Game.Kiosk;
using Shopfloor.Game.Levels;
using Shopfloor.Game.Presentation.Effects;
using Shopfloor.Game.Tests.Production;

namespace Shopfloor.Game.Tests.Kiosk;

public sealed class FridgeTests : IDisposable
{
    private static readonly Vector2 kioskAt = new(0f, 5f);

    // The kiosk's zone lies 1.5 ahead of its body, 2 by 2.
    private static readonly Vector3 inZone = new(0f, 0f, 6.5f);
    /// <summary>
    /// The zone spans z 5.5 to 7.5, so the origin lies 5.5 short of it.
    /// </summary>
    private static readonly Vector3 outside = new(0f, 0f, 0f);

    private readonly Shop shop = new();
    private readonly List<(UpgradeType type, float add)> raised = new();

    public FridgeTests()
    {
        // Subscribed before a kiosk is built, because a kiosk raises its stored levels as it
        // starts and a later listener would miss them.
        UpgradeEvents events = Fridge.Events(shop.world);
        events.OnSpeedUpgrade += add => raised.Add((UpgradeType.Speed, add));
        events.OnInventoryUpgrade += add => raised.Add((UpgradeType.Inventory, add));
    }

    public void Dispose() => shop.Dispose();

    private int cash
    {
        get => PlayerData.Of(shop.world).Cash;
        set => PlayerData.Of(shop.world).Cash = value;
    }

    private Fridge Kiosk(int[]? speedCosts = null, string id = "kiosk")
    {
        // Null speedCosts gives the three default prices, while an empty array gives a track with
        // nothing to buy. The id can be changed so that a test can build a second kiosk in the
        // same level.
        var record = new KioskData
        {
            id = id,
            room = shop.RoomOf(null),
            position = kioskAt,
            speedUpgrades = new UpgradeTrackData { everyLevelAdd = 2, costs = speedCosts ?? [50, 120, 300] },
            inventoryUpgrades = new UpgradeTrackData { everyLevelAdd = 1, costs = [40, 80] },
        };
        Fridge made = shop.level.Add(record).GetComponent<Fridge>()!;
        // Lets the new kiosk start, which is when stored levels are replayed.
        shop.Frames();
        return made;
    }

    private string SpeedText(Fridge kiosk) => kiosk.fridgeUI!.speedCash!.text;

    private int Stored(UpgradeType type) => shop.world.preferences.GetInt(SaveKeys.UpgradeLevel(type), 0);

    [Fact]
    public void A_purchase_pays_raises_the_event_stores_the_level_and_shows_the_next_price_and_an_unaffordable_one_only_flashes()
    {
        Fridge kiosk = Kiosk();
        kiosk.Open();
        // Pays the first price of 50 and leaves 10, too little for the next price of 120.
        cash = 60;

        kiosk.UpgradeButton(UpgradeType.Speed);

        Assert.Equal(10, cash);
        Assert.Equal([(UpgradeType.Speed, 2f)], raised);
        Assert.Equal(1, Stored(UpgradeType.Speed));
        Assert.Equal("120", SpeedText(kiosk));

        // Remembers how many vibrations came before, so that Skip leaves just those of the refused
        // press.
        int before = shop.vibrations.Count;
        Image face = kiosk.speedButton!.GetComponent<Image>()!;
        Color normal = face.color;
        kiosk.UpgradeButton(UpgradeType.Speed);
        shop.Frames(30);

        Assert.Equal([Vibration.PeekMilliseconds, Vibration.PopMilliseconds], shop.vibrations.Skip(before));
        Assert.Equal(10, cash);
        Assert.Single(raised);
        Assert.Equal(1, Stored(UpgradeType.Speed));
        Assert.Equal("120", SpeedText(kiosk));
        // Compared by direction and not by exact colour, since the flash may still be under way
        // after 30 frames.
        Assert.True(face.color.r > normal.r && face.color.g < normal.g, "the button turns red");
    }

    [Fact]
    public void After_the_last_level_the_row_shows_max_and_the_next_start_replays_every_level()
    {
        Fridge kiosk = Kiosk();
        kiosk.Open();
        cash = 1000;
        // Four presses on three prices: 1000 falls to 950, 830 and 530, and the fourth press finds
        // no price left and takes nothing.
        for (int i = 0; i < 4; i++) kiosk.UpgradeButton(UpgradeType.Speed);

        Assert.Equal(FridgeUI.MaxCaption, SpeedText(kiosk));
        Assert.False(kiosk.speedButton!.interactable);
        Assert.Equal(3, Stored(UpgradeType.Speed));
        Assert.Equal(1000 - 50 - 120 - 300, cash);

        // Cleared so that the list holds just the replay. The preferences outlive the destroyed
        // kiosk, which lets the second one act as the next run.
        raised.Clear();
        shop.world.Destroy(kiosk.gameObject);
        shop.Frames();
        Fridge next = Kiosk(id: "kiosk-next-run");

        // The replay raises one event of 2 per level, not a single event of 6.
        Assert.Equal([(UpgradeType.Speed, 2f), (UpgradeType.Speed, 2f), (UpgradeType.Speed, 2f)], raised);
        Assert.Equal(3, next.speedLevel);
    }

    [Fact]
    public void A_track_without_costs_shows_max_from_the_first_opening_and_ignores_presses()
    {
        Fridge kiosk = Kiosk(speedCosts: []);
        // Enough money for any price, so the ignored press cannot be put down to a lack of cash.
        cash = 1000;
        kiosk.Open();
        kiosk.UpgradeButton(UpgradeType.Speed);

        Assert.Equal(FridgeUI.MaxCaption, SpeedText(kiosk));
        Assert.False(kiosk.speedButton!.interactable);
        Assert.Equal(1000, cash);
        Assert.Empty(raised);
    }

    [Theory]
    [InlineData(UpgradeType.Speed)]
    [InlineData(UpgradeType.Inventory)]
    public void A_level_bought_with_the_panel_open_reaches_the_stopped_avatar_at_once(UpgradeType type)
    {
        Player player = shop.Avatar(outside);
        Fridge kiosk = Kiosk();
        PlayerMove move = player.movement!;
        float speed = move.speed;
        int slots = player.maxDropCount;
        int slotObjects = player.stackParent.childCount;
        cash = 1000;

        kiosk.Open();
        // Opening the panel disables the movement component, and the upgrade must still change it
        // while it is disabled.
        Assert.False(move.enabled);
        kiosk.UpgradeButton(type);

        if (type == UpgradeType.Speed)
        {
            Assert.Equal(speed + 2f, move.speed);
            Assert.Equal(slots, player.maxDropCount);
        }
        else
        {
            // An inventory level adds 1 to the limit and one slot object under the stack's parent.
            // The speed must not move, as the slots must not in the other branch.
            Assert.Equal(slots + 1, player.maxDropCount);
            Assert.Equal(slotObjects + 1, player.stackParent.childCount);
            Assert.Equal(speed, move.speed);
        }
    }

    [Fact]
    public void Stored_levels_come_back_to_the_avatar_when_the_store_starts()
    {
        shop.world.preferences.SetInt(SaveKeys.UpgradeLevel(UpgradeType.Speed), 3);
        shop.world.preferences.SetInt(SaveKeys.UpgradeLevel(UpgradeType.Inventory), 2);
        Player player = shop.Avatar(outside);
        float speed = player.movement!.speed;
        int slots = player.maxDropCount;

        // Built after the avatar, so the replay finds it: 3 levels of 2 add 6 to the speed, and 2
        // levels of 1 add 2 slots.
        Kiosk();

        Assert.Equal(speed + 6f, player.movement!.speed);
        Assert.Equal(slots + 2, player.maxDropCount);
    }

    [Fact]
    public void A_second_unaffordable_press_mid_flash_returns_to_the_colour_it_found()
    {
        Fridge kiosk = Kiosk();
        kiosk.Open();
        cash = 0;
        Image face = kiosk.speedButton!.GetComponent<Image>()!;
        Color normal = face.color;

        kiosk.UpgradeButton(UpgradeType.Speed);
        // Stops part of the way through the first flash, so the second press meets a button that
        // is neither normal nor fully red.
        shop.Frames(30);
        Color partlyRed = face.color;
        Assert.NotEqual(normal, partlyRed);
        kiosk.UpgradeButton(UpgradeType.Speed);
        shop.FramesUntil(() => !shop.world.tweens.IsTweening(face), limit: 400);

        // The second flash returns to the colour it started from, here partlyRed and not normal.
        // The price text goes back to white and full size.
        AssertClose(partlyRed, face.color);
        Text price = kiosk.fridgeUI!.speedCash!;
        AssertClose(Color.White, price.color);
        Assert.Equal(Vector3.One, price.transform.localScale);
    }

    [Fact]
    public void The_panel_opens_after_a_second_in_the_zone_once_a_visit_and_leaving_starts_the_count_again()
    {
        Player player = shop.Avatar(outside);
        Fridge kiosk = Kiosk();
        FridgeTrigger zone = kiosk.GetComponentInChildren<FridgeTrigger>()!;

        player.transform.position = inZone;
        // Stops just short of the second. The tolerance of 1e-4 allows for rounding in the summed
        // frame times.
        shop.FramesUntil(() => zone.timer >= 0.9f - 1e-4f, limit: 120);
        Assert.False(kiosk.wordLabel!.showing);
        player.transform.position = outside;
        shop.FramesUntil(() => zone.timer == 0f, limit: 30);

        player.transform.position = inZone;
        // Another 0.9 s after leaving. Had the first stay counted, the total of 1.8 s would have
        // opened the panel by now.
        shop.FramesUntil(() => zone.timer >= 0.9f - 1e-4f, limit: 120);
        Assert.False(kiosk.wordLabel.showing);
        shop.FramesUntil(() => kiosk.wordLabel.showing, limit: 30);
        Assert.False(player.movement!.enabled);

        kiosk.wordLabel.PopDown();
        shop.FramesUntil(() => player.movement.enabled, limit: 120);
        // The avatar has not left the zone, so the panel must stay closed for these 120 frames.
        shop.Frames(120);
        Assert.False(kiosk.wordLabel.showing);
    }

    private static void AssertClose(Color expected, Color actual)
    {
        Assert.Equal(expected.r, actual.r, 3);
        Assert.Equal(expected.g, actual.g, 3);
        Assert.Equal(expected.b, actual.b, 3);
        Assert.Equal(expected.a, actual.a, 3);
    }
}
