using System.Numerics;
using Shopfloor.Engine.Mathematics;

namespace Shopfloor.Game.Levels;

/// <summary>
/// The signs of two spots (a price, or a decoration spot's lock) must not cover each other as the store's camera sees them at rest, or a
/// player cannot tell which price belongs to which spot.
/// </summary>
internal static class SpotLabelRules
{
    // A hundred canvas units make a metre.
    private const float UnitsPerMetre = 100f;

    public static void Check(RuleContext rules)
    {
        CameraData camera = rules.file.camera;
        float yaw = camera.yaw * FloatMath.Deg2Rad;
        var right = new Vector2(MathF.Cos(yaw), -MathF.Sin(yaw));
        var ahead = new Vector2(MathF.Sin(yaw), MathF.Cos(yaw));
        // Depth along the floor shortens by the camera's tilt; every sign stands as high over its spot.
        float tilt = MathF.Sin(camera.pitch * FloatMath.Deg2Rad);
        List<Located<SpotData>> spots = rules.index.spots;
        for (int i = 0; i < spots.Count; i++)
        {
            for (int k = i + 1; k < spots.Count; k++)
            {
                // Two signs touch when their middles are closer than half of both signs together.
                Vector2 sign = (SignOf(spots[i].record) + SignOf(spots[k].record)) * 0.5f / UnitsPerMetre * rules.file.label.minScale;
                Vector2 apart = spots[k].record.position - spots[i].record.position;
                float across = MathF.Abs(Vector2.Dot(apart, right));
                float up = MathF.Abs(Vector2.Dot(apart, ahead)) * tilt;
                if (across < sign.X && up < sign.Y)
                {
                    rules.Add(JsonPathText.Field(spots[k].path, nameof(SpotData.position)), $"its price sign would cover the sign of \"{spots[i].record.id}\" at {spots[i].path}; move the spots at least {sign.X:0.##} apart across the view or {sign.Y / tilt:0.##} along it");
                }
            }
        }
    }

    // A decoration spot's sign carries its lock text, wider than a price.
    private static Vector2 SignOf(SpotData spot) => spot is DecorationSpotData ? DecorationSpotBuilder.lockSignSize : SpotParts.signSize;
}
