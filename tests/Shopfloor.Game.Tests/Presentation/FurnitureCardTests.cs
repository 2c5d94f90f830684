/*
 * Checks when the card for a new kind of furniture stand appears, what it shows and how long it
 * stays. Most tests call ControlIsOpenedBefore on the panel scene's card with a registry put
 * together by Store, and read the label's scale and whether the joystick is hidden. The last test
 * opens real stand spots in a Shop instead, because there the order matters: the card has to look
 * at the registry before the new stand joins it.
 */
using System.Numerics;
using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Objects;
using Shopfloor.Game.Core;
using Shopfloor.Game.Presentation;
using Shopfloor.Game.Production;
using Shopfloor.Game.Tests.Production;
using Shopfloor.Game.Unlocks;

namespace Shopfloor.Game.Tests.Presentation;

public sealed class FurnitureCardTests : IDisposable
{
    private readonly PanelScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// 0 while the card is away and 1 when it is fully grown.
    /// </summary>
    private float Scale => scene.card.completeLabel!.transform.localScale.X;

    /// <summary>
    /// Makes a registry that already holds one stand of each given kind; called without kinds it
    /// stands for an empty store.
    /// </summary>
    private StandManager Store(params StandType[] kinds)
    {
        StandManager? registry = null;
        scene.world.Build(w =>
        {
            var store = new GameObject(w, "Store");
            registry = store.AddComponent<StandManager>();
            foreach (StandType kind in kinds)
            {
                var stand = new GameObject(w, kind.ToString(), store.transform);
                // Switched off before the component is added, so the stand serves only as a bearer
                // of its type, and the registry is filled by hand below.
                stand.SetActive(false);
                Stand made = stand.AddComponent<Stand>();
                made.type = kind;
                registry.allStands.Add(made);
            }
            return store;
        });
        return registry!;
    }

    [Theory]
    [InlineData(StandType.None)]
    [InlineData(StandType.TShirtStand)]
    [InlineData(StandType.Car4Stand)]
    [InlineData(StandType.PlankSuplier)]
    public void Kinds_other_than_the_four_furniture_stands_show_no_card(StandType kind)
    {
        scene.Start();

        // The store is empty, so only the kind itself can be what holds the card back.
        scene.card.ControlIsOpenedBefore(kind, 150, Store());
        scene.Frames(30);

        Assert.Equal(0f, Scale);
        Assert.True(scene.joystick.gameObject.activeSelf);
        Assert.Equal("", scene.card.priceText!.text);
    }

    [Fact]
    public void A_kind_the_store_already_has_shows_no_card()
    {
        scene.Start();

        // The chair stand comes second in the registry, so looking at its first entry alone would
        // wrongly show the card.
        scene.card.ControlIsOpenedBefore(StandType.ChairStand, 150, Store(StandType.BedStand, StandType.ChairStand));
        scene.Frames(30);

        Assert.Equal(0f, Scale);
        Assert.True(scene.joystick.gameObject.activeSelf);
    }

    [Fact]
    public void A_new_chair_stand_shows_the_second_picture_and_its_price_grows_in_stays_two_seconds_and_shrinks_away()
    {
        scene.Start();

        // A bed stand is present to show that a different kind does not hold the card back.
        scene.card.ControlIsOpenedBefore(StandType.ChairStand, 150, Store(StandType.BedStand));

        Assert.Equal("chair", scene.card.labelImage!.sprite);
        Assert.Equal(scene.card.allCards[1], scene.card.labelImage.sprite);
        Assert.Equal("$150", scene.card.priceText!.text);
        // Hidden at once, before any frame has run.
        Assert.False(scene.joystick.gameObject.activeSelf);
        scene.Frames(51);
        Assert.Equal(1f, Scale, 3);
        scene.Frames(95);
        // 51 + 95 = 146 frames after the call the card is still held; the joystick must be back by
        // frame 156, while the shrinking is only checked as finished at frame 208.
        Assert.False(scene.joystick.gameObject.activeSelf);
        scene.Frames(10);
        Assert.True(scene.joystick.gameObject.activeSelf);
        scene.Frames(52);
        Assert.Equal(0f, Scale, 3);
    }

    [Fact]
    public void A_stand_spot_shows_the_card_before_its_stand_joins_the_store_and_only_for_the_first_of_a_kind()
    {
        using var shop = new Shop();
        FurnitureCardUI card = Card(shop);
        StandManager registry = shop.Registry();
        StandOpen first = Spot(shop, registry, "FirstChairs", 150);
        StandOpen second = Spot(shop, registry, "MoreChairs", 90);
        shop.Frames(3);
        Assert.Empty(registry.allStands);

        first.OpenTheStand();
        // Read before any frame runs, while the stand has not joined yet. If it joined first, the
        // card would find the kind already there and stay away.
        Assert.Equal("$150", card.priceText!.text);
        shop.Frames(3);
        Assert.Single(registry.allStands);

        // Emptied so that a second showing would be noticed: it would write a new price here.
        card.priceText.text = "";
        second.OpenTheStand();
        shop.Frames(3);
        Assert.Equal("", card.priceText.text);
        Assert.Equal(2, registry.allStands.Count);
    }

    private static FurnitureCardUI Card(Shop shop)
    {
        FurnitureCardUI? made = null;
        shop.world.Build(w =>
        {
            var canvas = new GameObject(w, "Card");
            canvas.AddComponent<Canvas>();
            made = canvas.AddComponent<FurnitureCardUI>();
            made.priceText = new GameObject(w, "Price", canvas.transform).AddComponent<Text>();
            made.completeLabel = new GameObject(w, "Face", canvas.transform);
            // Starts at the hidden size, flat in X and Y, as the card grows from there.
            made.completeLabel.transform.localScale = new Vector3(0f, 0f, 1f);
            return canvas;
        });
        return made!;
    }

    // A chair stand held back by its spot, which opens it once paid.
    private static StandOpen Spot(Shop shop, StandManager registry, string name, int productPrice)
    {
        StandOpen? spot = null;
        Stand stand = shop.Stand(registry, DropType.Plank, DropType.Chair, new Vector3(registry.allStands.Count * 6f, 0f, 0f), name: name);
        shop.world.Build(w =>
        {
            var go = new GameObject(w, name + "Spot");
            go.SetActive(false);
            spot = go.AddComponent<StandOpen>();
            spot.standToOpen = stand.gameObject;
            spot.productPrice = productPrice;
            return go;
        });
        // Woken by hand before the stand's first frame, as the level wakes a spot with its stand.
        stand.gameObject.SetActive(false);
        return spot!;
    }
}
