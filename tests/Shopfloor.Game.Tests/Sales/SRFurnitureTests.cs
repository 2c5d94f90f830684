/*
 * Checks that a furniture piece raises its animator's state for the play time and then drops it to
 * 0, and that a piece without an animator takes the same call quietly.
 */
using Shopfloor.Engine.Animation;
using Shopfloor.Engine.Objects;
using Shopfloor.Game.Sales;
using Shopfloor.Game.Tests.Fixtures;

namespace Shopfloor.Game.Tests.Sales;

public sealed class SRFurnitureTests : IDisposable
{
    private readonly GameWorld game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_piece_plays_its_own_animation_for_a_second_and_settles_back()
    {
        SRFurniture piece = Piece(withAnimator: true);

        piece.PlayAnimationAndReturn();
        game.Frames();
        Assert.Equal(1, piece.animator!.GetInteger(SRFurniture.StateParameter));
        // With N frames in the play time, this brings the total to N - 1, where the state must
        // still be 1; the three after it reach N + 2, leaving slack for the frame of the reset.
        game.Frames((int)(SRFurniture.PlaySeconds / GameWorld.Step) - 2);
        Assert.Equal(1, piece.animator.GetInteger(SRFurniture.StateParameter));
        game.Frames(3);
        Assert.Equal(0, piece.animator.GetInteger(SRFurniture.StateParameter));
    }

    [Fact]
    public void A_piece_without_an_animation_ignores_the_call()
    {
        SRFurniture piece = Piece(withAnimator: false);

        piece.PlayAnimationAndReturn();
        game.Frames(60);

        Assert.Null(piece.animator);
    }

    /// <summary>
    /// The animator is assigned inside the build, before the piece's first frame, which is run here
    /// before returning.
    /// </summary>
    private SRFurniture Piece(bool withAnimator)
    {
        SRFurniture? made = null;
        game.world.Build(w =>
        {
            var go = new GameObject(w, "Piece");
            made = go.AddComponent<SRFurniture>();
            if (withAnimator) made.animator = go.AddComponent<Animator>();
            return go;
        });
        game.Frames();
        return made!;
    }
}
