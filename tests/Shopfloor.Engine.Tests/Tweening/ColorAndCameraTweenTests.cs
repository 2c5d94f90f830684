/*
 * Checks tweens of colour, opacity and camera size, along with hex colour parsing and the choice
 * of main camera. The tween tests start a tween on a world, advance it with world.Frames and read
 * the target back. A frame lasts 0.02 s, so 25 frames cover a 0.5 s tween.
 */
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;
using Shopfloor.Engine.Tests.Fixtures;
using Shopfloor.Engine.Tweening;

namespace Shopfloor.Engine.Tests.Tweening;

public sealed class ColorAndCameraTweenTests
{
    private readonly World world = new();

    [Fact]
    public void A_fade_writes_only_the_opacity()
    {
        var roof = new GameObject(world, "roof").AddComponent<ColorSwatch>();
        roof.color = Color.Red;
        world.tweens.FadeTo(roof, 0.4f, 0.2f).SetEase(Ease.Linear);

        world.Frames(5);
        Assert.Equal(0.7f, roof.color.a, 1e-4f);
        // Halfway, opacity is 1 + (0.4 - 1) * 0.5 = 0.7, and only the other channels change here.
        // A fade that wrote back a whole colour remembered from its start would turn the roof red
        // again.
        roof.color = new Color(0f, 0f, 1f, roof.color.a);
        world.Frames(5);

        Assert.Equal(new Color(0f, 0f, 1f, 0.4f), roof.color);
    }

    [Fact]
    public void A_colour_tween_never_leaves_0_to_1_even_with_an_overshooting_ease()
    {
        var sign = new GameObject(world, "sign").AddComponent<ColorSwatch>();
        sign.color = Color.Black;
        Color end = Color.FromHex("#FF8000");
        // OutElastic passes 1 on its way and red ends at 1, so an unclamped blend would push it
        // out of range.
        world.tweens.ColorTo(sign, end, 0.5f).SetEase(Ease.OutElastic);

        for (int frame = 0; frame < 25; frame++)
        {
            world.Frames(1);
            Color c = sign.color;
            Assert.True(c.r is >= 0f and <= 1f && c.g is >= 0f and <= 1f && c.b is >= 0f and <= 1f, c.ToString());
        }

        Assert.Equal(end, sign.color);
    }

    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("336699cc", 0x33, 0x66, 0x99, 0xCC)]
    public void Hex_colours_read_as_their_bytes(string hex, byte r, byte g, byte b, byte a)
    {
        Assert.Equal(Color.FromBytes(r, g, b, a), Color.FromHex(hex));
    }

    /// <summary>
    /// Empty text, four digits, a non-hex digit and seven digits all have to throw.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("#FF80")]
    [InlineData("#GG8000")]
    [InlineData("#FF8000F")]
    public void Malformed_hex_colours_are_refused(string hex)
    {
        Assert.Throws<FormatException>(() => Color.FromHex(hex));
    }

    [Fact]
    public void The_main_camera_is_the_enabled_one_of_lowest_depth()
    {
        Camera AddCamera(string name, float depth)
        {
            var camera = new GameObject(world, name).AddComponent<Camera>();
            camera.depth = depth;
            return camera;
        }
        AddCamera("wardrobe", 1f);
        Camera scene = AddCamera("scene", -1f);
        // This camera and the next have a lower depth than the scene camera, so it wins only if
        // the lookup leaves them out.
        AddCamera("disabled", -5f).enabled = false;
        AddCamera("inactive", -9f).gameObject.SetActive(false);

        Assert.Same(scene, Camera.FindMain(world));
        world.tweens.OrthographicSizeTo(scene, 14f, 0.5f);
        world.Frames(25);
        Assert.Equal(14f, scene.orthographicSize);
    }
}
