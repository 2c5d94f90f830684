/*
 * Walks an avatar in and out of a zone, clicks the buttons of the panel that opens there, and then
 * looks at cameras, worn pieces and stored values. A test that needs a piece unlocks its stand
 * before OpenScreen, because a button works out its lock when the panel shows. ClothesOn and
 * HairsOn give the indexes of the pieces now on, which the tests compare with the constants below.
 * Time passes in frames, so Frames or Until stands between a move and the check on what it causes.
 */
using System.Numerics;
using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Core;
using Shopfloor.Game.Levels;
using Shopfloor.Game.Prefabs;
using Shopfloor.Game.Tests.Fixtures;
using Shopfloor.Game.Wardrobe;
using Shopfloor.Engine.Mathematics;

namespace Shopfloor.Game.Tests.Wardrobe;

/// <summary>Store 2's wardrobe as a player uses it: the zone, the close-up, the buttons and the close control.</summary>
public sealed class WardrobeScreenTests : IDisposable
{
    // Store 2's avatar lists Shirt, Hoodie, Suit, Dress, Jeans, Shorts and the hairstyles Short, Long, Bun.
    private const int Shirt = 0, Suit = 2, Dress = 3, Jeans = 4, Shorts = 5;

    private readonly FittingRoom room = new();

    public void Dispose() => room.Dispose();

    private Camera ShownCamera => room.world.renderRegistry.mainCamera!;

    private static void Unlock(GameWorld game, params StandType[] kinds)
    {
        // Opens the kinds in the world's shared record, which the button locks follow, so this has
        // to run before the panel shows.
        foreach (StandType kind in kinds) WardrobeSO.Of(game.world).OpenItem(game.world, kind);
    }

    [Fact]
    public void A_second_in_the_zone_opens_the_close_up_once_a_visit_and_leaving_counts_from_zero()
    {
        room.player.transform.position = room.InZone;
        // The timer adds up frame times, so the small tolerance lets a sum a hair under 0.9 count.
        // The panel must still be shut here, just before the full second.
        room.Until(() => room.zone.timer >= 0.9f - 1e-4f, 120);
        Assert.False(room.panel.gameObject.activeSelf);
        room.player.transform.position = room.Outside;
        // Waits for the timer to be cleared. Without this, the 0.9 left from the first visit would
        // satisfy the next wait at once, and the second visit would not be timed from zero.
        room.Until(() => room.zone.timer == 0f, 30);

        room.player.transform.position = room.InZone;
        room.Until(() => room.zone.timer >= 0.9f - 1e-4f, 120);
        Assert.False(room.panel.gameObject.activeSelf);
        room.Until(() => room.panel.gameObject.activeSelf, 30);

        Assert.Equal(CameraBuilder.CustomCameraName, ShownCamera.name);
        Assert.False(room.cameras.mainCameraRoot!.activeSelf);
        Assert.False(room.display.inventory!.activeSelf);
        Assert.False(room.move.enabled);
        // A quaternion and its negative are the same rotation, hence the absolute value. The dot
        // product is the cosine of half the angle between the two, so 0.999 allows about 5
        // degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(room.move.charTransf.localRotation, Rotation.Euler(0f, 180f, 0f))) > 0.999f, "the avatar turns to the camera");
        // The close-up stands on the avatar: the camera keeps its offset from the feet.
        Vector3 eye = ShownCamera.transform.position - room.player.transform.position;
        Assert.Equal(CameraBuilder.CustomOffset.Z, eye.Z, 2);

        room.Click(Close());
        // The avatar has not left the zone, so the panel must stay shut through these frames: a
        // visit opens it once.
        room.Frames(120);
        Assert.False(room.panel.gameObject.activeSelf);
    }

    [Fact]
    public void The_close_control_brings_back_the_store_camera_the_inventory_and_the_walk()
    {
        room.OpenScreen();
        room.Click(Close());
        room.Frames();

        Assert.Equal(CameraBuilder.CameraName, ShownCamera.name);
        Assert.False(room.cameras.playerCustomRoot!.activeSelf);
        Assert.False(room.panel.gameObject.activeSelf);
        Assert.True(room.display.inventory!.activeSelf);
        Assert.True(room.move.enabled);
        Assert.True(room.move.arrow!.activeSelf);

        // The walk is the joystick's again.
        Vector3 before = room.player.transform.position;
        // Pushing the axis up walks the avatar towards positive Z, which only works if closing
        // gave the walk back.
        room.world.ui.axisInput = new Vector2(0f, 1f);
        room.Frames(20);
        room.world.ui.axisInput = Vector2.Zero;
        Assert.True(room.player.transform.position.Z > before.Z + 0.5f);
    }

    [Fact]
    public void The_dress_button_stays_locked_until_a_dress_stand_opens_in_any_store_and_then_dresses_the_avatar()
    {
        room.OpenScreen();
        WardrobeUIItem dress = room.Button("Dress");
        Assert.True(dress.isLocked);
        Assert.True(dress.lockIcon!.activeSelf);
        // A click on a locked button must leave the outfit as it is.
        room.Click(dress.GetComponent<Button>()!);
        Assert.DoesNotContain(Dress, room.ClothesOn());

        room.Click(Close());
        Unlock(room.game, StandType.DressStand);
        Assert.Equal(1, room.game.ReadBackAfterSave().GetInt("WardrobeSO_DressStand_isOpened"));
        // Still locked while the panel is not shown again: the buttons look when the panel shows.
        Assert.True(dress.isLocked);
        // Since a visit opens the panel once, the avatar steps out, with a few frames for the zone
        // to notice, before the screen is opened again.
        room.player.transform.position = room.Outside;
        room.Frames(5);
        room.OpenScreen();

        Assert.False(dress.isLocked);
        Assert.False(dress.lockIcon.activeSelf);
        room.Click(dress.GetComponent<Button>()!);
        Assert.Equal([Dress], room.ClothesOn());
    }

    [Theory]
    // A shirt keeps the jeans on and takes off everything else; the suit takes everything off.
    [InlineData("Shirt", new[] { Suit, Jeans, Shorts }, new[] { Shirt, Jeans })]
    [InlineData("Shirt", new[] { Suit, Shorts }, new[] { Shirt })]
    [InlineData("Jeans", new[] { Shirt, Shorts }, new[] { Shirt, Jeans })]
    [InlineData("Suit", new[] { Shirt, Jeans }, new[] { Suit })]
    public void A_clothing_button_switches_off_all_but_its_exception_and_puts_its_piece_on(string piece, int[] worn, int[] after)
    {
        Unlock(room.game, StandType.TShirtStand, StandType.JeansStand, StandType.SuitStand);
        // Takes off what the avatar starts with, so that the row's worn list is the whole outfit
        // before the click.
        room.clothes.CloseAllClothes(null);
        foreach (int i in worn) room.clothes.allClothesOnPlayer[i].SetActive(true);
        room.OpenScreen();

        // In the first row the avatar wears 2, 4 and 5. The Shirt button keeps the jeans (4),
        // drops 2 and 5 and adds 0, which leaves 0 and 4 in index order.
        room.Click(room.Button(piece).GetComponent<Button>()!);

        Assert.Equal(after, room.ClothesOn());
    }

    [Fact]
    public void A_hairstyle_button_is_never_locked_and_leaves_only_its_hairstyle_on()
    {
        room.OpenScreen();
        WardrobeUIItem bun = room.Button("Bun");
        Assert.False(bun.isLocked);

        room.Click(bun.GetComponent<Button>()!);

        // Bun is the third hairstyle in the avatar's list, so its index is 2.
        Assert.Equal([2], room.HairsOn());
    }

    [Fact]
    public void The_chosen_body_shows_at_once_and_comes_back_with_the_next_avatar()
    {
        Unlock(room.game, StandType.DressStand, StandType.TShirtStand);
        room.OpenScreen();
        AvatarFigure figure = room.move.charTransf.gameObject.GetComponent<AvatarFigure>()!;
        Assert.False(figure.isSlim);

        room.Click(room.Button("Dress").GetComponent<Button>()!);
        room.Frames();
        Assert.True(figure.isSlim);
        Assert.Equal(1, room.game.ReadBackAfterSave().GetInt(SaveKeys.SexualValue));

        // The next launch's avatar reads the stored value as it is made.
        room.world.DestroyImmediate(room.player.gameObject);
        // Made in the same world, so the preferences written by the Dress button are still there
        // for the new avatar to read.
        GameObject next = AvatarPrefab.Create(Vector3.One, Vector3.One).Instantiate(room.world, Vector3.Zero, Quaternion.Identity);
        room.Frames();
        Assert.Equal(1, next.GetComponent<PlayerMove>()!.sexualValue);
        Assert.True(next.GetComponentInChildren<AvatarFigure>()!.isSlim);

        // A button with the other body changes it back at once.
        next.GetComponent<PlayerMove>()!.ChangeSexualValue(-1);
        room.Frames();
        Assert.False(next.GetComponentInChildren<AvatarFigure>()!.isSlim);
    }

    [Fact]
    public void Closing_the_screen_stores_the_outfit_for_the_next_store_without_waiting_for_a_focus_loss()
    {
        Unlock(room.game, StandType.SuitStand);
        room.OpenScreen();
        room.Click(room.Button("Suit").GetComponent<Button>()!);
        room.Click(Close());

        // The test raises no focus loss before this read, so the suit has to be in the file by the
        // time the close click returns.
        SaveClothCollection? stored = ClothesFile.Of(room.world).Read();
        Assert.NotNull(stored);
        Assert.Equal([Suit], stored.saveClothDatas.Select(d => d!.clothIndex));
    }

    [Fact]
    public void A_stored_outfit_leaves_no_sleeve_or_leg_of_a_piece_it_takes_off()
    {
        // This test needs a room whose outfit file is written before the avatar dresses, so the
        // usual one is given up early. The test class disposes it once more at the end, so
        // FittingRoom has to accept a second Dispose.
        room.Dispose();
        using var stored = new FittingRoom(game => ClothesFile.Of(game.world).Write(new SaveClothCollection { saveClothDatas = [new SaveClothData { clothIndex = Suit }] }));

        Assert.Equal([Suit], stored.ClothesOn());
        foreach (int off in new[] { Shirt, Jeans })
        {
            // Limb parts have an active flag of their own, so a piece that is off does not prove
            // that its sleeves or legs are. Each part is checked by itself.
            OutfitPiece piece = stored.clothes.allClothesOnPlayer[off].GetComponent<OutfitPiece>()!;
            Assert.All(piece.limbParts, part => Assert.False(part.activeSelf, $"{part.name} still shows"));
        }
    }

    private Button Close() => room.panel.transform.Find(WardrobePanel.CloseButton)!.gameObject.GetComponent<Button>()!;
}
