
/*
 * Checks that a zoom brings the camera's orthographic size to exactly 10 for zooming in and 14 for
 * zooming out, both when it runs alone and when a second zoom interrupts it.
 */
namespace Shopfloor.Game.Tests.Presentation;

public sealed class CameraZoomTests : IDisposable
{
    private readonly CameraScene scene = new();

    public void Dispose() => scene.Dispose();

    [Theory]
    [InlineData(true, 10f)]
    [InlineData(false, 14f)]
    public void A_zoom_reaches_its_size_after_the_zoom_time(bool zoomIn, float size)
    {
        scene.Frames();
        if (zoomIn) scene.follow.DoZoomIn();
        else scene.follow.DoZoomOut();

        // A quarter of a second is only half of the zoom time, so the size must not be there yet.
        scene.Frames(CameraScene.FramesPerSecond / 4);
        Assert.NotEqual(size, scene.camera.orthographicSize);
        // Half a second, counted from the frame the tween first runs in.
        scene.Frames(CameraScene.FramesPerSecond / 4 + 1);

        Assert.Equal(size, scene.camera.orthographicSize);
    }

    [Theory]
    [InlineData(true, 14f)]
    [InlineData(false, 10f)]
    public void A_zoom_started_during_another_takes_over(bool firstIn, float size)
    {
        scene.Frames();
        if (firstIn) scene.follow.DoZoomIn();
        else scene.follow.DoZoomOut();
        scene.Frames(10);

        // The second zoom starts after 10 frames, with the first still under way, and decides the
        // result: in then out ends at 14.
        if (firstIn) scene.follow.DoZoomOut();
        else scene.follow.DoZoomIn();
        scene.Frames(2 * CameraScene.FramesPerSecond);

        Assert.Equal(size, scene.camera.orthographicSize);
    }
}
