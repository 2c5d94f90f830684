/*
 * Builds the first store from the level catalog and checks the pictures on its unlock spots. The
 * constructor enters the level and runs five frames, so what is read belongs to a store that is
 * already running. Each case goes from a spot's id down to its sign and compares the picture, the
 * price text and where the two are placed; a separate test looks at the floor mark of a decoration
 * chooser.
 */
using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Levels;
using Shopfloor.Game.Presentation;
using Shopfloor.Game.Tests.Production;

namespace Shopfloor.Game.Tests.Presentation;

/// <summary>Store 1's unlock spots as its file builds them: each sign shows what paying it opens, over its price.</summary>
public sealed class SpotPictureTests : IDisposable
{
    private static readonly LevelCatalog catalog = LevelCatalog.Load(LevelCatalog.DefaultDirectory);

    private readonly Shop shop = new(catalog.ToPrefabs());
    private readonly LevelObject level;

    public SpotPictureTests()
    {
        level = shop.EnterFirstLevel(catalog);
        shop.Frames(5);
    }

    public void Dispose() => shop.Dispose();

    [Theory]
    [InlineData("open-hall", UnlockPictures.Room, "$10")]
    [InlineData("open-planks", UnlockPictures.Plank, "$10")]
    [InlineData("open-chairs", UnlockPictures.Chair, "$15")]
    [InlineData("open-sofas", UnlockPictures.Sofa, "$190")]
    [InlineData("open-till", UnlockPictures.Till, "$10")]
    [InlineData("open-bin", MarkPictures.Bin, "$120")]
    [InlineData("open-showroom-bed", UnlockPictures.Bed, "$220")]
    // Spots whose paying in is still to come show what they will open all the same.
    [InlineData("hire-worker", UnlockPictures.Worker, "$70")]
    [InlineData("hire-cashier", UnlockPictures.Cashier, "$250")]
    [InlineData("upgrade-player", UnlockPictures.Upgrade, "$240")]
    [InlineData("next-store", UnlockPictures.NextStore, "$900")]
    public void A_spots_sign_shows_what_it_opens_over_its_price(string id, string picture, string price)
    {
        // The signs are reached by name, from the spot to its label, to the sign, and then to the
        // picture and the price below it. A change to the nesting or to one of these names breaks
        // the lookup.
        Transform sign = level.Get(id).transform.Find(LevelLayout.Label)!.Find(LevelLayout.Sign)!;
        Transform opens = sign.Find(SpotParts.Opens)!;
        Transform caption = sign.Find(SpotParts.Caption)!;

        Assert.Equal(picture, opens.gameObject.GetComponent<Image>()!.sprite);
        Assert.Equal(price, caption.gameObject.GetComponent<Text>()!.text);
        // The picture sits above the price, inside the sign.
        var whole = new Rect(0f, 0f, SpotParts.signSize.X, SpotParts.signSize.Y);
        // Both rects are worked out within the same sign-sized area, so they can be compared
        // directly. Here y grows downwards: the picture's yMax may not pass the price's y, with
        // 0.01 allowed for rounding.
        Rect top = opens.gameObject.GetComponent<UiRect>()!.Place(whole);
        Rect bottom = caption.gameObject.GetComponent<UiRect>()!.Place(whole);
        Assert.True(top.yMax <= bottom.y + 0.01f, $"the picture {top} reaches into the price {bottom}");
        Assert.True(top.y >= 0f && bottom.yMax <= SpotParts.signSize.Y + 0.01f, $"{top} and {bottom} stay inside the sign {whole}");
    }

    [Fact]
    public void A_decoration_chooser_is_marked_on_the_floor_with_a_decoration()
    {
        // A chooser carries its picture under a floor marker and not on a sign, so the path
        // differs from the one for the spots above.
        Transform mark = level.Get("choose-plant").transform.Find(LevelLayout.Marker)!;
        Assert.Equal(UnlockPictures.Decoration, mark.Find(ZoneMarks.Picture)!.gameObject.GetComponent<Image>()!.sprite);
    }
}
