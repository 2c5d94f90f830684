using System.Numerics;
using Raylib_cs;
using Shopfloor.Engine.Rendering;
using EngineColor = Shopfloor.Engine.Rendering.Color;

namespace Shopfloor.Desktop.Rendering;

/// <summary>
/// The one shader every scene piece is drawn with: a sun and a sky-and-ground ambient lit per vertex, a little contact
/// darkening near the floor, in linear light with display colours in and out (gamma 2). Instances carry their colour in
/// the matrix column that an affine transform leaves unused. Mode 1 draws soft blob shadows instead.
/// Each mode, and plain pieces apart from patterned ones, has a program of its own: a software rasteriser runs both
/// sides of a branch for every pixel, so a branch on a uniform costs as much as the work it skips.
/// </summary>
internal sealed class LitShader : IDisposable
{
    public const int LitMode = 0;
    public const int ShadowMode = 1;

    private const string VertexSource =
        """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 viewProjection;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform float floorHeight;
        #ifdef SURFACE
        uniform vec4 remap;
        #endif
        out vec3 fragAmbient;
        out vec3 fragSun;
        out vec2 fragUV;
        out vec2 fragHeight;
        void main()
        {
            mat4 model = instanceModel();
            vec4 world = model * vec4(vertexPosition, 1.0);
            // The cofactors give the inverse transpose up to scale, which the normalise removes.
            mat3 m = mat3(model);
            vec3 n = normalize(cross(m[1], m[2]) * vertexNormal.x + cross(m[2], m[0]) * vertexNormal.y + cross(m[0], m[1]) * vertexNormal.z);
            // Lit per vertex: the faces are flat or gently curved, and a software rasteriser pays for every pixel.
            float diffuse = max(dot(n, -sunDirection), 0.0);
            #ifdef SURFACE
            diffuse = mix(remap.z, remap.w, clamp((diffuse - remap.x) / max(remap.y - remap.x, 1e-4), 0.0, 1.0));
            #endif
            fragAmbient = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
            fragSun = sunColor * diffuse;
            fragHeight = vec2(world.y - floorHeight, clamp(n.y, 0.0, 1.0));
            fragUV = vertexTexCoord;
            gl_Position = viewProjection * world;
        }
        """;

    private const string FragmentSource =
        """
        in vec3 fragAmbient;
        in vec3 fragSun;
        in vec2 fragUV;
        in vec2 fragHeight;
        flat in vec4 fragTint;
        #ifdef SURFACE
        uniform vec4 tiling;
        uniform vec4 tileOffset;
        uniform float alphaTest;
        #endif
        out vec4 finalColor;

        void main()
        {
            vec4 base = fragTint;
            // Gamma 2 rather than 2.2: a square and a root are far cheaper per fragment and look the same here.
            vec3 albedo = base.rgb * base.rgb;
            #ifdef SURFACE
            // No discard, so the depth test can run before shading; see-through pieces blend to nothing instead.
            if (alphaTest > 0.5) base.a = step(0.5, base.a);
            if (tiling.z > 0.5)
            {
                vec2 cell = floor(fragUV * tiling.xy + tileOffset.xy);
                albedo *= mix(1.0, 0.84, mod(cell.x + cell.y, 2.0));
            }
            #endif
            // Walls and props darken a little where they meet the floor.
            float contact = mix(mix(0.7, 1.0, smoothstep(0.0, 0.5, fragHeight.x)), 1.0, fragHeight.y);
            finalColor = vec4(sqrt(albedo * (fragAmbient * contact + fragSun)), base.a);
        }
        """;

    // Both vertex programs unpack an instance the same way.
    private const string InstanceSource =
        """
        layout(location = 8) in mat4 instanceTransform;
        flat out vec4 fragTint;
        mat4 instanceModel()
        {
            mat4 model = instanceTransform;
            // The colour rides in the row an affine transform does not use.
            fragTint = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
            model[0][3] = 0.0;
            model[1][3] = 0.0;
            model[2][3] = 0.0;
            model[3][3] = 1.0;
            return model;
        }

        """;

    // Batched pieces arrive in the world with their colour; the vertex programs above then see an identity model
    // and take the normal as it comes, which the cofactors of an identity leave alone.
    private const string BatchSource =
        """
        in vec4 vertexColor;
        flat out vec4 fragTint;
        mat4 instanceModel()
        {
            fragTint = vertexColor;
            return mat4(1.0);
        }

        """;

    private const string ShadowVertexSource =
        """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 viewProjection;
        out vec2 fragUV;
        void main()
        {
            mat4 model = instanceModel();
            fragUV = vertexTexCoord;
            gl_Position = viewProjection * (model * vec4(vertexPosition, 1.0));
        }
        """;

    private const string ShadowFragmentSource =
        """
        in vec2 fragUV;
        flat in vec4 fragTint;
        out vec4 finalColor;
        void main()
        {
            // A rounded box fading out towards the quad's edge; red says how round, alpha how dark.
            vec2 p = abs(fragUV * 2.0 - 1.0);
            float d = mix(max(p.x, p.y), length(p), fragTint.r);
            float a = (1.0 - smoothstep(0.15, 1.0, d)) * min(fragTint.a, 1.0);
            finalColor = vec4(0.08, 0.07, 0.12, a);
        }
        """;

    private const string Version = "#version 330\n";
    private const string Surface = "#define SURFACE\n";

    private readonly LitProgram plain, patterned, shadow, batchedPlain, batchedShadow;
    private LitProgram? current;
    private int currentMode = -1;
    private Vector4 currentTiling = new(-1f), currentOffset = new(-1f), currentRemap = new(-1f);
    private float currentAlphaTest = -1f;
    private bool plainSurface;

    public LitShader()
    {
        plain = new LitProgram(Version + InstanceSource + VertexSource, Version + FragmentSource);
        patterned = new LitProgram(Version + Surface + InstanceSource + VertexSource, Version + Surface + FragmentSource);
        shadow = new LitProgram(Version + InstanceSource + ShadowVertexSource, Version + ShadowFragmentSource);
        batchedPlain = new LitProgram(Version + BatchSource + VertexSource, Version + FragmentSource, instanced: false);
        batchedShadow = new LitProgram(Version + BatchSource + ShadowVertexSource, Version + ShadowFragmentSource, instanced: false);
        if (plain.instanceAttribute != patterned.instanceAttribute || plain.instanceAttribute != shadow.instanceAttribute)
            throw new InvalidOperationException("The lighting shader's programs disagree on the instance attribute.");
    }

    public static Vector4 NoRemap => new(0f, 1f, 0f, 1f);

    /// <summary>The first of the four attribute slots the instance matrix takes, the same in every program.</summary>
    public int instanceAttribute => plain.instanceAttribute;

    /// <summary>Sets what stays the same for a whole view in every program and makes the plain one current.</summary>
    public void Begin(in Matrix4x4 viewProjection, RenderSettings settings)
    {
        Rlgl.DrawRenderBatchActive();
        Vector3 sun = Linear(settings.sunColor) * settings.sunIntensity;
        Vector3 sky = Linear(settings.skyColor) * settings.ambientIntensity;
        Vector3 ground = Linear(settings.groundColor) * settings.ambientIntensity;
        Use(batchedShadow);
        batchedShadow.SetView(viewProjection, settings.sunDirection, sun, sky, ground, settings.floorHeight);
        Use(batchedPlain);
        batchedPlain.SetView(viewProjection, settings.sunDirection, sun, sky, ground, settings.floorHeight);
        Use(shadow);
        shadow.SetView(viewProjection, settings.sunDirection, sun, sky, ground, settings.floorHeight);
        Use(patterned);
        patterned.SetView(viewProjection, settings.sunDirection, sun, sky, ground, settings.floorHeight);
        Use(plain);
        plain.SetView(viewProjection, settings.sunDirection, sun, sky, ground, settings.floorHeight);
        currentMode = LitMode;
        currentTiling = currentOffset = currentRemap = new Vector4(-1f);
        currentAlphaTest = -1f;
        plainSurface = true;
    }

    public void SetMode(int mode)
    {
        if (mode == currentMode) return;
        currentMode = mode;
        Use(mode == ShadowMode ? shadow : plainSurface ? plain : patterned);
    }

    /// <summary>Makes the batched program of <paramref name="mode"/> current and says where it reads its vertices; the next <see cref="SetMode"/> or <see cref="SetSurface"/> goes back to an instanced one.</summary>
    public BatchAttributes UseBatched(int mode)
    {
        LitProgram program = mode == ShadowMode ? batchedShadow : batchedPlain;
        Use(program);
        currentMode = -1;
        return program.batchAttributes;
    }

    /// <summary>The per-piece parameters: checker tiling (z above 0.5 turns it on), its offset, the light remap and alpha testing. Returns to the lit mode.</summary>
    public void SetSurface(Vector4 tiling, Vector4 offset, Vector4 remap, bool alphaTest)
    {
        plainSurface = tiling.Z <= 0.5f && remap == NoRemap && !alphaTest;
        currentMode = LitMode;
        if (plainSurface)
        {
            Use(plain);
            return;
        }
        Use(patterned);
        float test = alphaTest ? 1f : 0f;
        if (tiling == currentTiling && offset == currentOffset && remap == currentRemap && test == currentAlphaTest) return;
        currentTiling = tiling;
        currentOffset = offset;
        currentRemap = remap;
        currentAlphaTest = test;
        patterned.SetSurface(tiling, offset, remap, test);
    }

    public void End()
    {
        Rlgl.DisableShader();
        current = null;
    }

    public void Dispose()
    {
        batchedShadow.Dispose();
        batchedPlain.Dispose();
        shadow.Dispose();
        patterned.Dispose();
        plain.Dispose();
    }

    /// <summary>An sRGB colour in linear light.</summary>
    public static Vector3 Linear(EngineColor c) => new(c.r * c.r, c.g * c.g, c.b * c.b);

    private void Use(LitProgram program)
    {
        if (program == current) return;
        current = program;
        Rlgl.EnableShader(program.id);
    }
}
