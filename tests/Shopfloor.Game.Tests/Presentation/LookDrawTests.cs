/*
 * Compares two runs of the same shop, one that shows a look and one that does not, to tell which
 * random stream the look draws on. NextDraws prepares the shop, shows the look or leaves it out,
 * and returns the next number of each stream. That number depends on how many were drawn before
 * it, so equal numbers stand for an unmoved stream and different ones for a stream the look used.
 * This relies on both shops starting from the same random state.
 */
using System.Numerics;
using Shopfloor.Game.Core;
using Shopfloor.Game.Prefabs;
using Shopfloor.Game.Production;
using Shopfloor.Game.Sales;
using Shopfloor.Game.Tests.Production;

namespace Shopfloor.Game.Tests.Presentation;

/// <summary>What only the looks read draws on the presentation stream, so showing it never moves a gameplay draw.</summary>
public sealed class LookDrawTests
{
    /// <summary>
    /// Each string must match a case in Prepare, which throws for one it does not know.
    /// </summary>
    public static TheoryData<string> Looks => new()
    {
        "a stand's queue points turn",
        "an item turns as it lands on a stand",
        "a loose item's animation starts late",
        "a new customer takes an idle stance",
        "a customer shows an emoji",
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void A_look_draws_on_the_presentation_stream_and_leaves_the_gameplay_stream_where_it_was(string look)
    {
        (uint gameplay, uint presentation) hidden = NextDraws(look, show: false);
        (uint gameplay, uint presentation) shown = NextDraws(look, show: true);

        Assert.Equal(hidden.gameplay, shown.gameplay);
        Assert.NotEqual(hidden.presentation, shown.presentation);
    }

    private static (uint gameplay, uint presentation) NextDraws(string look, bool show)
    {
        using var shop = new Shop();
        Action showIt = Prepare(shop, look);
        shop.Frames();
        if (show) showIt();
        // A look may draw on a later frame and not in the call that shows it, so frames run before
        // the streams are read.
        shop.Frames(2);
        return (shop.world.random.NextUInt(), shop.world.presentationRandom.NextUInt());
    }

    // Sets up what the look needs and returns what shows it.
    private static Action Prepare(Shop shop, string look)
    {
        // What a look merely needs is created here, in both runs. Only the returned action is left
        // out of the hidden run, so draws made by the setup cannot part the streams.
        switch (look)
        {
            case "a stand's queue points turn":
                return () => shop.Stand(null, DropType.Plank, DropType.Chair, Vector3.Zero);
            case "an item turns as it lands on a stand":
                Stand stand = shop.Stand(null, DropType.Plank, DropType.Chair, Vector3.Zero);
                Drop item = shop.Item(DropType.Plank, new Vector3(10f, 1f, 0f));
                return () => item.GoToTheStand(stand);
            case "a loose item's animation starts late":
                return () => ItemPrefabs.LooseMaterial(DropType.Plank).Instantiate(shop.world, new Vector3(4f, 0f, 4f), Quaternion.Identity);
            case "a new customer takes an idle stance":
                return () => CustomerPrefab.Create(Palette.Coral, isFemale: true).Instantiate(shop.world);
            case "a customer shows an emoji":
                Customer customer = CustomerPrefab.Create(Palette.Coral, isFemale: false).Instantiate(shop.world).GetComponent<Customer>()!;
                return () => customer.PlayEmoji(isForShowroom: false);
            default:
                throw new ArgumentOutOfRangeException(nameof(look), look, "no such look");
        }
    }
}
