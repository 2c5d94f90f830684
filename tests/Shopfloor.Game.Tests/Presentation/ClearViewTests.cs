using System.Numerics;
using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Core;
using Shopfloor.Game.Levels;
using Shopfloor.Game.Presentation;
using Shopfloor.Game.Production;
using Shopfloor.Game.Tests.Production;
using Shopfloor.Game.Unlocks;

namespace Shopfloor.Game.Tests.Presentation;

/// <summary>Store 1 as its file builds it: neither a price sign nor the carry stack hides the avatar from the camera.</summary>
public sealed class ClearViewTests : IDisposable
{
    private static readonly LevelCatalog catalog = LevelCatalog.Load(LevelCatalog.DefaultDirectory);

    private readonly Shop shop = new(catalog.ToPrefabs());
    private readonly LevelObject level;

    public ClearViewTests()
    {
        level = shop.EnterFirstLevel(catalog);
        shop.Frames(5);
    }

    public void Dispose() => shop.Dispose();

    private Player player => Player.Instance(shop.world)!;

    private Canvas Sign(string spot) => level.Get(spot).transform.Find(LevelLayout.Label)!.Find(LevelLayout.Sign)!.gameObject.GetComponent<Canvas>()!;

    [Fact]
    public void A_sign_between_the_camera_and_the_avatar_turns_see_through_and_comes_back_when_the_avatar_leaves()
    {
        Canvas behind = Sign("next-store");
        Canvas aside = Sign("open-hall");
        // The next-store spot's group comes up, as at the end of the store, so its sign stands there.
        PriorityManager order = PriorityManager.Instance(shop.world)!;
        order.priortyList[^2] = 0;
        level.Get("next-store").GetComponent<NextStoreOpen>()!.ControlAfterOpening();
        Assert.True(behind.gameObject.activeInHierarchy);

        // Just past the spot, up the screen: the sign over the spot stands in front of the avatar.
        shop.Walk(player, 600, new Vector2(4f, -8.6f));
        shop.FramesUntil(() => behind.alpha == ClearOfAvatar.ThroughAlpha, 120);
        Assert.Equal(ClearOfAvatar.ThroughAlpha, behind.alpha);
        Assert.Equal(1f, aside.alpha);

        shop.Walk(player, 600, new Vector2(-3f, -12f));
        shop.FramesUntil(() => behind.alpha == 1f, 120);
        Assert.Equal(1f, behind.alpha);
    }

    [Fact]
    public void The_stack_turns_see_through_while_the_avatar_walks_away_from_the_camera_and_a_handed_item_looks_itself_again()
    {
        StackFade fade = player.gameObject.GetComponent<StackFade>()!;
        shop.Carry(player, DropType.Plank, DropType.Plank, DropType.Plank);
        Drop top = player.inventory[^1];

        shop.Steer(0f, 1f);
        shop.FramesUntil(() => fade.opacity == StackFade.ThroughOpacity, 120);
        Assert.All(player.inventory, item => Assert.All(Looks(item), look => Assert.Equal(StackFade.ThroughOpacity, look.opacity)));

        // Picked up while the stack is held see-through, an item fades with the rest at once.
        shop.Carry(player, DropType.Plank);
        shop.Frames();
        Assert.All(Looks(player.inventory[^1]), look => Assert.Equal(StackFade.ThroughOpacity, look.opacity));

        player.inventory.Remove(top);
        shop.Frames();
        Assert.All(Looks(top), look => Assert.Equal(1f, look.opacity));

        shop.Steer(0f, -1f);
        shop.FramesUntil(() => fade.opacity == 1f, 120);
        shop.Steer(0f, 0f);
        Assert.All(player.inventory, item => Assert.All(Looks(item), look => Assert.Equal(1f, look.opacity)));
    }

    private static List<MeshRenderer> Looks(Drop item)
    {
        var looks = new List<MeshRenderer>();
        Transform shapes = item.transform.GetChild(0);
        for (int i = 0; i < shapes.childCount; i++) looks.Add(shapes.GetChild(i).gameObject.GetComponent<MeshRenderer>()!);
        Assert.NotEmpty(looks);
        return looks;
    }
}
