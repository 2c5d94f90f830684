using System.Numerics;
using Raylib_cs;
using Shopfloor.Engine.Rendering;
using EngineColor = Shopfloor.Engine.Rendering.Color;

namespace Shopfloor.Desktop.Rendering;

/// <summary>
/// The one shader every scene piece is drawn with: a sun and a sky-and-ground ambient lit per vertex, a little contact
/// darkening near the floor, in linear light with display colours in and out (gamma 2). Instances carry their colour in
/// the matrix column that an affine transform leaves unused. Mode 1 draws soft blob shadows instead.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    public const int LitMode = 0;
    public const int ShadowMode = 1;

    private const string VertexSource =
        """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 viewProjection;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform float floorHeight;
        uniform vec4 remap;
        out vec3 fragAmbient;
        out vec3 fragSun;
        out vec2 fragUV;
        out vec2 fragHeight;
        flat out vec4 fragTint;
        void main()
        {
            mat4 model = instanceTransform;
            // The colour rides in the row an affine transform does not use.
            fragTint = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
            model[0][3] = 0.0;
            model[1][3] = 0.0;
            model[2][3] = 0.0;
            model[3][3] = 1.0;
            vec4 world = model * vec4(vertexPosition, 1.0);
            // The cofactors give the inverse transpose up to scale, which the normalise removes.
            mat3 m = mat3(model);
            vec3 n = normalize(cross(m[1], m[2]) * vertexNormal.x + cross(m[2], m[0]) * vertexNormal.y + cross(m[0], m[1]) * vertexNormal.z);
            // Lit per vertex: the faces are flat or gently curved, and a software rasteriser pays for every pixel.
            float diffuse = max(dot(n, -sunDirection), 0.0);
            diffuse = mix(remap.z, remap.w, clamp((diffuse - remap.x) / max(remap.y - remap.x, 1e-4), 0.0, 1.0));
            fragAmbient = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
            fragSun = sunColor * diffuse;
            fragHeight = vec2(world.y - floorHeight, clamp(n.y, 0.0, 1.0));
            fragUV = vertexTexCoord;
            gl_Position = viewProjection * world;
        }
        """;

    private const string FragmentSource =
        """
        #version 330
        in vec3 fragAmbient;
        in vec3 fragSun;
        in vec2 fragUV;
        in vec2 fragHeight;
        flat in vec4 fragTint;
        uniform int mode;
        uniform vec4 tiling;
        uniform vec4 tileOffset;
        uniform float alphaTest;
        out vec4 finalColor;

        void main()
        {
            if (mode == 1)
            {
                // A rounded box fading out towards the quad's edge; red says how round, alpha how dark.
                vec2 p = abs(fragUV * 2.0 - 1.0);
                float d = mix(max(p.x, p.y), length(p), fragTint.r);
                float a = (1.0 - smoothstep(0.15, 1.0, d)) * min(fragTint.a, 1.0);
                finalColor = vec4(0.08, 0.07, 0.12, a);
                return;
            }
            vec4 base = fragTint;
            // No discard, so the depth test can run before shading; see-through pieces blend to nothing instead.
            if (alphaTest > 0.5) base.a = step(0.5, base.a);
            // Gamma 2 rather than 2.2: a square and a root are far cheaper per fragment and look the same here.
            vec3 albedo = base.rgb * base.rgb;
            if (tiling.z > 0.5)
            {
                vec2 cell = floor(fragUV * tiling.xy + tileOffset.xy);
                albedo *= mix(1.0, 0.84, mod(cell.x + cell.y, 2.0));
            }
            // Walls and props darken a little where they meet the floor.
            float contact = mix(mix(0.7, 1.0, smoothstep(0.0, 0.5, fragHeight.x)), 1.0, fragHeight.y);
            finalColor = vec4(sqrt(albedo * (fragAmbient * contact + fragSun)), base.a);
        }
        """;

    private readonly Shader shader;
    private readonly int viewProjectionLoc, modeLoc, sunDirectionLoc, sunColorLoc, skyColorLoc, groundColorLoc, floorLoc;
    private readonly int tilingLoc, offsetLoc, remapLoc, alphaTestLoc;
    private int currentMode = -1;
    private Vector4 currentTiling = new(-1f), currentOffset = new(-1f), currentRemap = new(-1f);
    private float currentAlphaTest = -1f;

    public LitShader()
    {
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault()) throw new InvalidOperationException("The lighting shader did not compile; OpenGL 3.3 is needed.");
        instanceAttribute = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        viewProjectionLoc = Raylib.GetShaderLocation(shader, "viewProjection");
        modeLoc = Raylib.GetShaderLocation(shader, "mode");
        sunDirectionLoc = Raylib.GetShaderLocation(shader, "sunDirection");
        sunColorLoc = Raylib.GetShaderLocation(shader, "sunColor");
        skyColorLoc = Raylib.GetShaderLocation(shader, "skyColor");
        groundColorLoc = Raylib.GetShaderLocation(shader, "groundColor");
        floorLoc = Raylib.GetShaderLocation(shader, "floorHeight");
        tilingLoc = Raylib.GetShaderLocation(shader, "tiling");
        offsetLoc = Raylib.GetShaderLocation(shader, "tileOffset");
        remapLoc = Raylib.GetShaderLocation(shader, "remap");
        alphaTestLoc = Raylib.GetShaderLocation(shader, "alphaTest");
        if (instanceAttribute < 0) throw new InvalidOperationException("The lighting shader lost its instance attribute.");
    }

    public static Vector4 NoRemap => new(0f, 1f, 0f, 1f);

    /// <summary>The first of the four attribute slots the instance matrix takes.</summary>
    public int instanceAttribute { get; }

    /// <summary>Makes the shader current and sets what stays the same for a whole view.</summary>
    public void Begin(in Matrix4x4 viewProjection, RenderSettings settings)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(shader.Id);
        // Raylib reads matrices transposed from System.Numerics' layout.
        Rlgl.SetUniformMatrix(viewProjectionLoc, Matrix4x4.Transpose(viewProjection));
        Vector3 sun = settings.sunDirection;
        SetVector3(sunDirectionLoc, sun);
        SetVector3(sunColorLoc, Linear(settings.sunColor) * settings.sunIntensity);
        SetVector3(skyColorLoc, Linear(settings.skyColor) * settings.ambientIntensity);
        SetVector3(groundColorLoc, Linear(settings.groundColor) * settings.ambientIntensity);
        float floor = settings.floorHeight;
        Rlgl.SetUniform(floorLoc, &floor, (int)ShaderUniformDataType.Float, 1);
        currentMode = -1;
        currentTiling = currentOffset = currentRemap = new Vector4(-1f);
        currentAlphaTest = -1f;
        SetMode(LitMode);
        SetSurface(Vector4.Zero, Vector4.Zero, NoRemap, false);
    }

    public void SetMode(int mode)
    {
        if (mode == currentMode) return;
        currentMode = mode;
        Rlgl.SetUniform(modeLoc, &mode, (int)ShaderUniformDataType.Int, 1);
    }

    /// <summary>The per-piece parameters: checker tiling (z above 0.5 turns it on), its offset, the light remap and alpha testing.</summary>
    public void SetSurface(Vector4 tiling, Vector4 offset, Vector4 remap, bool alphaTest)
    {
        if (tiling != currentTiling) { currentTiling = tiling; Rlgl.SetUniform(tilingLoc, &tiling, (int)ShaderUniformDataType.Vec4, 1); }
        if (offset != currentOffset) { currentOffset = offset; Rlgl.SetUniform(offsetLoc, &offset, (int)ShaderUniformDataType.Vec4, 1); }
        if (remap != currentRemap) { currentRemap = remap; Rlgl.SetUniform(remapLoc, &remap, (int)ShaderUniformDataType.Vec4, 1); }
        float test = alphaTest ? 1f : 0f;
        if (test != currentAlphaTest) { currentAlphaTest = test; Rlgl.SetUniform(alphaTestLoc, &test, (int)ShaderUniformDataType.Float, 1); }
    }

    public void End() => Rlgl.DisableShader();

    public void Dispose() => Raylib.UnloadShader(shader);

    /// <summary>An sRGB colour in linear light.</summary>
    public static Vector3 Linear(EngineColor c) => new(c.r * c.r, c.g * c.g, c.b * c.b);

    private static void SetVector3(int location, Vector3 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);
}
