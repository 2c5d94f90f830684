/*
 * Moves bodies along the x axis through the trigger zones of a room's roof view and checks when
 * the roof pieces go and return. Changer builds the zones under the scene's room, and WalkTo
 * places a body and gives triggers and fades time to settle. The zones a body is in show up in the
 * changer's checkers, the fade in the wall's opacity, and a completed exit in the avatar's stack
 * of three being emptied.
 */
using System.Numerics;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Physics;
using Shopfloor.Game.Production;
using Shopfloor.Game.Tests.Fixtures;
using Shopfloor.Game.Unlocks;

namespace Shopfloor.Game.Tests.Unlocks;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, so these take turns with
/// the others that share it.
/// </summary>
[Collection(AllocationCountCollection.Name)]
public sealed class RoofViewTests : IDisposable
{
    private readonly RoomScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>The room's changer with its own zone around x = -4 (when asked) and child zones spanning x 0..4 and 3..7.</summary>
    private RoofViewChanger Changer(bool ownZone)
    {
        RoofViewChanger? made = null;
        scene.world.Build(w =>
        {
            var go = new GameObject(w, "RoofView", scene.room.transform);
            go.transform.position = new Vector3(-4f, 0f, 0f);
            // Centred on -4 and 2 wide, the own zone covers x -5 to -3 and does not touch the
            // child zones.
            if (ownZone) Box(go, 2f);
            made = go.AddComponent<RoofViewChanger>();
            Child(w, go, 2f);
            Child(w, go, 5f);
            return go;
        });
        scene.Frames();
        return made!;
    }

    private static void Child(World world, GameObject changer, float x)
    {
        var zone = new GameObject(world, "Zone", changer.transform);
        // This is a world position, so the changer's own offset of -4 does not shift the zone:
        // centre 2 with width 4 gives 0 to 4.
        zone.transform.position = new Vector3(x, 0f, 0f);
        Box(zone, 4f);
        zone.AddComponent<RoofViewChangerChild>();
    }

    private static void Box(GameObject owner, float width)
    {
        var box = owner.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(width, 2f, 2f);
    }

    /// <summary>
    /// The body jumps to x instead of travelling there, so zones in between are not entered. The 60
    /// frames let the triggers fire and the fade finish before the caller checks.
    /// </summary>
    private void WalkTo(Transform body, float x)
    {
        body.position = new Vector3(x, 0f, 0f);
        scene.Frames(60);
    }

    [Fact]
    public void Moving_through_overlapping_child_zones_keeps_the_roofs_away_until_the_last_is_left()
    {
        RoofViewChanger changer = Changer(ownZone: false);
        Assert.Same(scene.room, changer.room);
        Transform avatar = scene.player.transform;

        WalkTo(avatar, 1f);
        Assert.True(scene.PiecesOff);
        // 3.5 lies in both zones (0 to 4 and 3 to 7), so each is listed. At 6 only the second
        // remains, which is enough to keep the roofs away.
        WalkTo(avatar, 3.5f);
        Assert.Equal(2, changer.checkers.Count);
        WalkTo(avatar, 6f);
        Assert.True(scene.PiecesOff);
        Assert.Equal(3, scene.player.inventory.Count);

        // 12 is beyond both zones. Only this last exit empties the stack; moving between zones
        // left it at 3.
        WalkTo(avatar, 12f);
        Assert.True(scene.PiecesOn);
        Assert.Empty(changer.checkers);
        Assert.Empty(scene.player.inventory);
    }

    [Fact]
    public void Leaving_the_own_zone_with_a_full_stack_brings_the_roofs_back_and_empties_it()
    {
        Changer(ownZone: true);
        Transform avatar = scene.player.transform;

        WalkTo(avatar, -4f);
        Assert.True(scene.PiecesOff);
        Assert.Equal(0f, scene.wall.opacity);
        Assert.Equal(3, scene.player.inventory.Count);

        WalkTo(avatar, -12f);
        Assert.True(scene.PiecesOn);
        Assert.Equal(1f, scene.wall.opacity);
        Assert.Empty(scene.player.inventory);
    }

    [Fact]
    public void Coming_back_in_before_the_roofs_have_faded_back_keeps_them_away()
    {
        Changer(ownZone: true);
        Transform avatar = scene.player.transform;
        WalkTo(avatar, -4f);
        Assert.True(scene.PiecesOff);

        // Out and straight back in: the return's fade is overtaken, so the roofs must not switch on after it.
        avatar.position = new Vector3(-12f, 0f, 0f);
        scene.Frames(10);
        WalkTo(avatar, -4f);
        Assert.True(scene.PiecesOff);
        Assert.Equal(0f, scene.wall.opacity);

        WalkTo(avatar, -12f);
        Assert.True(scene.PiecesOn);
    }

    [Fact]
    public void Walking_in_and_out_again_and_again_allocates_nothing_once_the_changes_are_spare()
    {
        Changer(ownZone: true);
        Transform avatar = scene.player.transform;
        // The first rounds may allocate while reusable objects are created; only the rounds after
        // them are measured.
        for (int i = 0; i < 3; i++)
        {
            WalkTo(avatar, -4f);
            WalkTo(avatar, -12f);
        }
        // The counter covers the current thread alone, so the check sees only what the frames
        // allocate on the test's own thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 3; i++)
        {
            WalkTo(avatar, -4f);
            WalkTo(avatar, -12f);
        }
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(scene.PiecesOn);
    }

    [Theory]
    [InlineData(Tags.Customer)]
    [InlineData(Tags.Worker)]
    [InlineData(Tags.Cashier)]
    public void Bodies_with_other_tags_never_change_the_roofs(string tag)
    {
        RoofViewChanger changer = Changer(ownZone: true);
        Transform walker = scene.Walker(tag, new Vector3(-12f, 0f, 0f)).transform;

        // These stops cover the own zone, the first child zone alone, the overlap and the second
        // child zone alone.
        foreach (float x in new[] { -4f, 1f, 3.5f, 6f })
        {
            WalkTo(walker, x);
            Assert.True(scene.PiecesOn);
            Assert.Equal(1f, scene.wall.opacity);
        }
        WalkTo(walker, 12f);
        Assert.Empty(changer.checkers);
        // The walker's exit must not empty the avatar's stack either.
        Assert.Equal(3, scene.player.inventory.Count);
    }
}
