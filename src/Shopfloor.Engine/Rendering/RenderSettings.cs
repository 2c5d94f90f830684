using System.Numerics;

namespace Shopfloor.Engine.Rendering;

/// <summary>The light and shadow of one world's scene and the drawing quality asked for, read by the renderer every frame.</summary>
public sealed class RenderSettings
{
    private Vector3 sun = Vector3.Normalize(new Vector3(-0.55f, -1f, 0.5f));

    // One per world, made by the world.
    internal RenderSettings()
    {
    }

    /// <summary>The direction the sunlight travels in, normalised.</summary>
    public Vector3 sunDirection
    {
        get => sun;
        set
        {
            if (value.LengthSquared() < 1e-8f) throw new ArgumentException("The sun needs a direction.", nameof(value));
            sun = Vector3.Normalize(value);
        }
    }

    public Color sunColor { get; set; } = new(1f, 0.94f, 0.82f);

    public float sunIntensity { get; set; } = 1.35f;

    /// <summary>Ambient light from above; surfaces facing down get <see cref="groundColor"/>.</summary>
    public Color skyColor { get; set; } = new(0.7f, 0.78f, 0.95f);

    public Color groundColor { get; set; } = new(0.42f, 0.38f, 0.36f);

    public float ambientIntensity { get; set; } = 0.44f;

    /// <summary>The height of the floor on which blob shadows lie and where particles come to rest.</summary>
    public float floorHeight { get; set; }

    /// <summary>The darkness of a blob shadow right under its caster, 0 to 1.</summary>
    public float shadowStrength { get; set; } = 0.5f;

    /// <summary>The player's drawing quality; it outlives scene loads like the rest of the world.</summary>
    public RenderQuality quality { get; set; }
}
