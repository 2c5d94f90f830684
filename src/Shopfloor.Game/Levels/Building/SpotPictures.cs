/*
 * Chooses the picture for a spot's label from the id of the object the spot opens. The components
 * on the built object are tried first, then the id is matched against the file's records, so the
 * object must be registered and its components added before the call.
 */
using Shopfloor.Engine.Objects;
using Shopfloor.Game.Presentation;
using Shopfloor.Game.Production;
using Shopfloor.Game.Sales;

namespace Shopfloor.Game.Levels;

/// <summary>Which picture a spot's label shows: what the placed object it opens is, found from what it was built into.</summary>
internal static class SpotPictures
{
    public static string Opening(BuildContext build, string opens)
    {
        GameObject opened = build.levelObject.Get(opens);
        if (opened.GetComponent<Stand>() is { } stand) return UnlockPictures.Of(stand.standInfos.resultObject.type);
        if (opened.GetComponent<Suplier>() is { } supplier) return UnlockPictures.Of(supplier.standInfos.resultObject.type);
        if (opened.GetComponent<PaymentPoint>() is not null) return UnlockPictures.Till;
        if (opened.GetComponent<TrashBin>() is not null) return MarkPictures.Bin;
        // Showrooms, kiosks and wardrobes are told by record id, not by component; an id in none
        // of these lists falls through to the decoration picture.
        foreach (ShowroomData showroom in build.file.showrooms)
        {
            if (showroom.id == opens) return UnlockPictures.Of(showroom.piece);
        }
        foreach (KioskData kiosk in build.file.kiosks)
        {
            if (kiosk.id == opens) return MarkPictures.Kiosk;
        }
        foreach (WardrobeData wardrobe in build.file.wardrobes)
        {
            if (wardrobe.id == opens) return MarkPictures.Wardrobe;
        }
        return UnlockPictures.Decoration;
    }
}
