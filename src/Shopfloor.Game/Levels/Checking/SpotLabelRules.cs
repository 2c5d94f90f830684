using System.Numerics;
using Shopfloor.Engine.Mathematics;

namespace Shopfloor.Game.Levels;

/// <summary>
/// The price signs of two spots must not cover each other as the store's camera sees them at rest, or a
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
        Vector2 sign = SpotParts.signSize / UnitsPerMetre * rules.file.label.minScale;
        List<Located<SpotData>> spots = rules.index.spots;
        for (int i = 0; i < spots.Count; i++)
        {
            if (!HasSign(spots[i].record)) continue;
            for (int k = i + 1; k < spots.Count; k++)
            {
                if (!HasSign(spots[k].record)) continue;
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

    private static bool HasSign(SpotData spot) => spot is not DecorationSpotData;
}
