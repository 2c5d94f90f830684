using System.Numerics;
using Raylib_cs;

namespace Shopfloor.Desktop.Rendering;

/// <summary>
/// Shows a drawn view through a filter that finds strong brightness steps and blends each such pixel with
/// its neighbours along the step, softening stair-stepped edges for one cheap pass over the screen.
/// </summary>
internal sealed class EdgeFilter : IDisposable
{
    // Five unfiltered reads a pixel and no read that depends on another: a processor-only driver pays per read.
    private const string Fragment = """
        #version 330
        uniform sampler2D texture0;
        out vec4 finalColor;

        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

        void main()
        {
            // The view and the window are the same size and both count rows from the bottom.
            ivec2 at = ivec2(gl_FragCoord.xy);
            vec3 centre = texelFetch(texture0, at, 0).rgb;
            vec3 north = texelFetchOffset(texture0, at, 0, ivec2(0, 1)).rgb;
            vec3 south = texelFetchOffset(texture0, at, 0, ivec2(0, -1)).rgb;
            vec3 east = texelFetchOffset(texture0, at, 0, ivec2(1, 0)).rgb;
            vec3 west = texelFetchOffset(texture0, at, 0, ivec2(-1, 0)).rgb;
            float c = luma(centre), n = luma(north), s = luma(south), e = luma(east), w = luma(west);
            float lo = min(c, min(min(n, s), min(e, w)));
            float hi = max(c, max(max(n, s), max(e, w)));
            float contrast = hi - lo;
            // A step that runs sideways changes the brightness up and down: its stairs are blended with the pixels beside them, and the other way round.
            vec3 along = abs(n - s) >= abs(e - w) ? 0.5 * (east + west) : 0.5 * (north + south);
            float amount = contrast < max(0.04, hi * 0.12) ? 0.0 : clamp(contrast * 1.5, 0.0, 0.6);
            finalColor = vec4(mix(centre, along, amount), 1.0);
        }
        """;

    private readonly Shader shader;

    public EdgeFilter()
    {
        shader = Raylib.LoadShaderFromMemory(null, Fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault()) throw new InvalidOperationException("The edge filter did not compile; OpenGL 3.3 is needed.");
    }

    /// <summary>Draws <paramref name="view"/> over the whole of the current target at its own size.</summary>
    public void Present(Texture2D view)
    {
        Raylib.BeginShaderMode(shader);
        // Render textures are stored bottom-up.
        var source = new Rectangle(0f, 0f, view.Width, -view.Height);
        var destination = new Rectangle(0f, 0f, view.Width, view.Height);
        Raylib.DrawTexturePro(view, source, destination, Vector2.Zero, 0f, new Color(255, 255, 255, 255));
        Raylib.EndShaderMode();
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}
