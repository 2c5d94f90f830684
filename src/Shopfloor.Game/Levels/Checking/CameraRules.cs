/*
 * Checks the camera's angle, sizes, speed and times one by one, adding a message per broken value
 * so that a single pass can report several.
 */
namespace Shopfloor.Game.Levels;

/// <summary>The main camera: it must look down onto the floor from in front of it, with sizes and speeds that show and move something.</summary>
internal static class CameraRules
{
    private const string Path = "$.camera";

    public static void Check(RuleContext rules)
    {
        CameraData camera = rules.file.camera;
        // Written as a negated range so that a pitch that is not a number fails too, since its
        // comparisons are all false. Straight down, 90, passes; level, 0, does not.
        if (!(camera.pitch > 0f && camera.pitch <= 90f)) rules.Add(JsonPathText.Field(Path, nameof(CameraData.pitch)), "the camera must look down at the floor: a pitch above 0 and at most 90 degrees");
        rules.RequirePositive(camera.distance, JsonPathText.Field(Path, nameof(CameraData.distance)));
        rules.RequirePositive(camera.orthographicSize, JsonPathText.Field(Path, nameof(CameraData.orthographicSize)));
        rules.RequirePositive(camera.minZoom, JsonPathText.Field(Path, nameof(CameraData.minZoom)));
        rules.RequirePositive(camera.cameraSpeed, JsonPathText.Field(Path, nameof(CameraData.cameraSpeed)));
        // Equal limits are accepted: 5 and 5 pass, while a maximum of 4 with a minimum of 5 is
        // reported.
        if (camera.maxZoom < camera.minZoom)
        {
            rules.Add(JsonPathText.Field(Path, nameof(CameraData.maxZoom)), $"zooming out ({camera.maxZoom}) must show at least as much as zooming in ({camera.minZoom})");
        }
        // Unlike the sizes and the speed above, these three times may be 0.
        if (camera.smoothTime < 0f) rules.Add(JsonPathText.Field(Path, nameof(CameraData.smoothTime)), "must not be below 0");
        if (camera.zoomTime < 0f) rules.Add(JsonPathText.Field(Path, nameof(CameraData.zoomTime)), "must not be below 0");
        if (camera.waitTime < 0f) rules.Add(JsonPathText.Field(Path, nameof(CameraData.waitTime)), "must not be below 0");
    }
}
