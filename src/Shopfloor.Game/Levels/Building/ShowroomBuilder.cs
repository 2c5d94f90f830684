using System.Numerics;
using Shopfloor.Engine.Objects;

namespace Shopfloor.Game.Levels;

/// <summary>A showroom: the piece on show and the points its visitors stand at.</summary>
internal sealed class ShowroomBuilder : PlacedBuilder<ShowroomData>
{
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
}
