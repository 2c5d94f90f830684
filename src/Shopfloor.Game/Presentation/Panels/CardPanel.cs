/*
 * Builds the furniture card once and hands its parts to a FurnitureCardUI on the canvas, which
 * holds the references from then on. The card starts at zero scale, so it exists from the
 * beginning without being visible.
 */
using System.Numerics;
using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Game.Prefabs;
using static Shopfloor.Game.Presentation.Panels.InterfaceParts;

namespace Shopfloor.Game.Presentation.Panels;

/// <summary>The card that grows in when a new kind of furniture stand opens.</summary>
internal static class CardPanel
{
    /// <summary>Pictures of the bed, chair, table and sofa stands, in stand-kind order.</summary>
    public static readonly string[] StandPictures = [UnlockPictures.Bed, UnlockPictures.Chair, UnlockPictures.Table, UnlockPictures.Sofa];

    public static void Build(World world, GameObject joystick)
    {
        // Order 3 draws the card above the display (1) and the menu (2), but below the settings
        // (4).
        Transform canvas = ScreenCanvas(world, "Card", 3);
        var card = canvas.gameObject.AddComponent<FurnitureCardUI>();
        card.joystick = joystick;
        card.allCards = StandPictures;

        Image face = Panel(world, canvas, "CompleteLabel", Paper, 44f, out UiRect faceRect);
        faceRect.size = new Vector2(460f, 560f);
        // Scaling x and y to zero hides the card with its children while leaving the object
        // active; it shows once something raises the scale.
        face.transform.localScale = new Vector3(0f, 0f, 1f);
        Label(world, face.transform, "Title", "New stand!", 64f, Ink, TextAlignment.MiddleCenter, out UiRect titleRect);
        titleRect.Anchor(new Vector2(0.5f, 0f), new Vector2(420f, 100f), new Vector2(0f, 26f));
        Image backing = Panel(world, face.transform, "Backing", Palette.Linen, 36f, out UiRect backingRect);
        // The card is 560 tall: the title fills 26 to 126 from the top, this backing about 134 to
        // 414 and the price 424 to 534. Resizing one part means checking its neighbours.
        backingRect.Anchor(new Vector2(0.5f, 0.5f), new Vector2(300f, 280f), new Vector2(0f, -6f));
        card.labelImage = Picture(world, backing.transform, "Picture", null, Palette.Wood, out UiRect pictureRect);
        pictureRect.Stretch(16f);
        card.priceText = Label(world, face.transform, "Price", "", 76f, Ink, TextAlignment.MiddleCenter, out UiRect priceRect);
        priceRect.Anchor(new Vector2(0.5f, 1f), new Vector2(420f, 110f), new Vector2(0f, -26f));
        card.completeLabel = face.gameObject;
    }
}
