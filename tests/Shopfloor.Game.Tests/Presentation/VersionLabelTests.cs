/*
 * Builds a caption carrying a VersionLabel under fixed application facts, runs the world's frames,
 * and checks that a development build shows the version while any other build destroys the
 * caption.
 */
using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Objects;
using Shopfloor.Game.Presentation;
using Shopfloor.Game.Tests.Fixtures;

namespace Shopfloor.Game.Tests.Presentation;

public sealed class VersionLabelTests : IDisposable
{
    private readonly GameWorld game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_version_shows_in_development_builds_and_the_caption_is_gone_from_others(bool development)
    {
        // Set before the label is built, so the component meets these facts however early it reads
        // them.
        game.world.services = game.world.services with { Application = new FixedApplicationFacts("2.4.1", development) };
        Text? caption = null;
        game.world.Build(w =>
        {
            var label = new GameObject(w, "VersionLabel");
            caption = label.AddComponent<Text>();
            label.AddComponent<VersionLabel>();
            return label;
        });

        game.Frames();

        Assert.Equal(!development, caption!.isDestroyed);
        Assert.Equal(development ? "2.4.1" : "", caption.text);
    }
}
