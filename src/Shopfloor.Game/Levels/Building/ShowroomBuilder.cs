using System.Numerics;
using Shopfloor.Engine.Objects;
using Shopfloor.Game.Sales;

namespace Shopfloor.Game.Levels;

/// <summary>A showroom: the piece on show, the points its visitors stand at and the tips they throw.</summary>
internal sealed class ShowroomBuilder : PlacedBuilder<ShowroomData>
{
    public override WireStage stage => WireStage.Money;

    protected override void MakeParts(BuildContext build, GameObject made, ShowroomData record)
    {
        Transform at = made.transform;
        GameObject piece = build.Child(at, LevelLayout.Piece, Vector3.Zero);
        Parts.Model(build, piece.transform, record.model, Palette.Model, isStatic: true);
        GameObject points = build.Child(at, LevelLayout.StandPoints, Vector3.Zero);
        for (int i = 0; i < record.standPoints.Count; i++)
        {
            StandPointData point = record.standPoints[i];
            GameObject stand = build.Child(points.transform, Parts.Number(i), point.position);
            // The seat is the stand point's child 0, where a bench visitor jumps to.
            if (point.seat is { } seat) build.Child(stand.transform, LevelLayout.Seat, seat - BuildContext.OnFloor(point.position));
        }
    }

    public override void Wire(BuildContext build, ShowroomData record, int index)
    {
        GameObject made = build.levelObject.Get(record.id);
        made.transform.Find(LevelLayout.Piece)!.gameObject.AddComponent<SRFurniture>().type = record.piece;
        var showroom = made.AddComponent<Showroom>();
        // The piece hangs under the showroom, and the tips lie there too.
        showroom.inventoryTransform = made.transform;
        showroom.standPointsParent = made.transform.Find(LevelLayout.StandPoints)!;
        showroom.moneyPrefab = build.templates.Tip(record.moneyValue);
        showroom.minTipCount = record.minTipCount;
        showroom.maxTipCount = record.maxTipCount;
    }
}
