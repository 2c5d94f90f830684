using System.Numerics;
using Raylib_cs;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Rendering;
using Camera = Shopfloor.Engine.Rendering.Camera;
using Color = Shopfloor.Engine.Rendering.Color;

namespace Shopfloor.Desktop.Rendering;

/// <summary>
/// Draws a world's scene through its cameras: the main camera fills the window, any other enabled camera
/// draws into a texture shown in its viewport. Pieces wholly outside a main view drawn alone are left out. Floors
/// are drawn first, instanced (static ones from a buffer that is uploaded only when they change); the other plain
/// opaque pieces, mesh by mesh and nearest first within a mesh, and then the blob shadows, go out batched
/// (see <see cref="BatchBuilder"/>); then see-through pieces back to front, then trails and the world-space
/// interface. Nothing here allocates per frame once the buffers have grown to the scene.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const float ShadowLift = 0.012f;

    /// <summary>Round pieces smaller than this on screen, in pixels, are drawn with their coarse meshes.</summary>
    private const float CoarseBelowPixels = 20f;

    // The lists of every piece, sized for a whole store at once, so the frame a room opens or a crowd peaks
    // grows none of them; more still doubles. The lists by mesh (one per capsule ratio too) start small.
    private const int PiecesInAll = 8192;

    // Faded pieces at once: a room's roof and walls seen from inside, the signs over the avatar, a see-through
    // stack. Store 1 passed 64 six minutes in (26.7 KB in that frame); more still doubles.
    private const int SeeThroughAtOnce = 1024;

    private readonly LitShader shader = new();
    private readonly MeshLibrary meshes = new();
    private readonly MeshWarmup warmup;
    private readonly InstanceStream staticStream = new();
    private readonly InstanceStream dynamicStream = new();
    private readonly InstanceStream sortedStream = new();
    private readonly InstanceList[] staticByMesh;
    private readonly InstanceList[] dynamicByMesh;
    private readonly InstanceList dynamicAll = new(PiecesInAll);
    private readonly InstanceList sortedAll = new(SeeThroughAtOnce);
    private readonly PieceBatch props = new();
    private readonly PieceBatch shadows = new();
    private readonly MeshData shadowQuad;
    private readonly ParticleState[] particles = new ParticleState[ParticleBurst.MaxParticles];
    private readonly Camera?[] extraCameras = new Camera?[8];
    private readonly ViewTexture[] viewTextures = new ViewTexture[8];
    private readonly SmoothedView smoothed = new();
    private SurfacePiece[] specials = new SurfacePiece[16];
    private SurfacePiece[] seeThrough = new SurfacePiece[SeeThroughAtOnce];
    private int specialCount, seeThroughCount, specialStart;
    private double now;

    public SceneRenderer()
    {
        int keys = meshes.keyCount;
        warmup = new MeshWarmup(keys);
        staticByMesh = new InstanceList[keys];
        dynamicByMesh = new InstanceList[keys];
        shadowQuad = meshes.Data(MeshLibrary.PlaneKey);
        for (int i = 0; i < keys; i++)
        {
            staticByMesh[i] = new InstanceList();
            dynamicByMesh[i] = new InstanceList();
        }
        staticStream.Prepare(PiecesInAll);
        dynamicStream.Prepare(PiecesInAll);
        for (int i = 0; i < viewTextures.Length; i++) viewTextures[i] = new ViewTexture();
    }

    /// <summary>What the main view was drawn with in the last frame, null if none was drawn; a choice the driver cannot give falls back to the edge filter.</summary>
    public Antialiasing? antialiasingUsed { get; private set; }

    /// <summary>Meshes made and uploaded while drawing, since the renderer opened.</summary>
    public int meshesMade => meshes.madeLater;

    public void Render(World world, Vector2 screenSize, IWorldOverlay? overlay, Antialiasing antialiasing)
    {
        RenderRegistry registry = world.renderRegistry;
        RenderSettings settings = world.renderSettings;
        now = world.time.timeAsDouble;
        antialiasingUsed = null;
        Camera? main = registry.mainCamera;
        if (main is null)
        {
            Raylib.ClearBackground(new Raylib_cs.Color(24, 26, 32, 255));
            return;
        }
        // Detail follows the main camera's scale; an orthographic view makes that the same everywhere.
        float pixelsPerUnit = main.orthographic && screenSize.Y > 0f ? screenSize.Y / (2f * MathF.Max(main.orthographicSize, 1e-3f)) : float.PositiveInfinity;

        int extras = 0;
        ReadOnlySpan<Camera> cameras = registry.activeCameras;
        for (int i = 0; i < cameras.Length && extras < extraCameras.Length; i++)
        {
            if (cameras[i] != main) extraCameras[extras++] = cameras[i];
        }
        SortByDepth(extras);
        // The pieces gathered serve every view, so only a main view drawn alone leaves out what it does not show.
        ViewFrustum shown = extras == 0 && screenSize.X >= 1f && screenSize.Y >= 1f
            ? ViewFrustum.Of(ViewProjection(main, screenSize.X / screenSize.Y))
            : ViewFrustum.Everything;
        Gather(world, registry, settings, main.transform.forward, pixelsPerUnit, shown);
        for (int i = 0; i < extras; i++)
        {
            Camera extra = extraCameras[i]!;
            viewTextures[i].Render(this, extra, extra.PixelRect(screenSize, isMain: false), registry, settings, overlay);
        }

        if (screenSize.X >= 1f && screenSize.Y >= 1f)
        {
            smoothed.Begin(antialiasing, (int)screenSize.X, (int)screenSize.Y);
            Raylib.ClearBackground(ToRaylib(main.backgroundColor));
            DrawView(main, screenSize.X / screenSize.Y, registry, settings, overlay);
            smoothed.End();
            antialiasingUsed = smoothed.used;
        }
        else
        {
            Raylib.ClearBackground(ToRaylib(main.backgroundColor));
        }
        for (int i = 0; i < extras; i++)
        {
            viewTextures[i].Present(extraCameras[i]!.PixelRect(screenSize, isMain: false));
            extraCameras[i] = null;
        }
    }

    /// <summary>A frame with no scene in it that still goes through the antialiasing's buffers, as the store's frames do.</summary>
    public void RenderEmpty(Vector2 screenSize, Antialiasing antialiasing, Raylib_cs.Color background)
    {
        smoothed.Begin(antialiasing, (int)screenSize.X, (int)screenSize.Y);
        Raylib.ClearBackground(background);
        smoothed.End();
        antialiasingUsed = smoothed.used;
    }

    public void Dispose()
    {
        for (int i = 0; i < viewTextures.Length; i++) viewTextures[i].Dispose();
        smoothed.Dispose();
        staticStream.Dispose();
        dynamicStream.Dispose();
        sortedStream.Dispose();
        props.Dispose();
        shadows.Dispose();
        meshes.Dispose();
        shader.Dispose();
    }

    internal void DrawView(Camera camera, float aspect, RenderRegistry registry, RenderSettings settings, IWorldOverlay? overlay)
    {
        Matrix4x4 viewProjection = ViewProjection(camera, aspect);
        BeginImmediate(viewProjection);
        shader.Begin(viewProjection, settings);
        int attribute = shader.instanceAttribute;
        // Opaque pieces need no blending, and a software rasteriser saves reading every pixel back.
        Rlgl.DisableColorBlend();

        // Floors and ground planes first, handed over at once: a software rasteriser fills them on its own threads
        // while this one still transforms the props, which costs more than the floor pixels hidden under props.
        GpuMesh floor = meshes.Get(MeshLibrary.PlaneKey);
        InstanceDrawer.Draw(floor, staticStream, 0, staticByMesh[MeshLibrary.PlaneKey].count, attribute);
        InstanceDrawer.Draw(floor, dynamicStream, 0, dynamicByMesh[MeshLibrary.PlaneKey].count, attribute);
        // Tiled floors too, which go one by one with their own checker.
        DrawSpecials(attribute, planes: true);
        GpuFlush.Now();
        // Props nearest first, so the depth test spares what they hide of each other.
        props.Draw(shader.UseBatched(LitShader.LitMode));
        DrawSpecials(attribute, planes: false);

        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        if (shadows.pieces.vertexCount > 0)
        {
            shadows.Draw(shader.UseBatched(LitShader.ShadowMode));
            shader.SetMode(LitShader.LitMode);
        }
        DrawSeeThrough(camera, attribute);
        Rlgl.EnableDepthMask();
        shader.End();

        TrailDrawer.Draw(registry.activeTrails, camera.transform.forward, now);
        overlay?.DrawInWorld(camera, viewProjection);
        EndImmediate();
    }

    private static Matrix4x4 ViewProjection(Camera camera, float aspect) => camera.worldToCameraMatrix * camera.GetProjectionMatrix(aspect);

    private void DrawSpecials(int attribute, bool planes)
    {
        bool any = false;
        for (int i = 0; i < specialCount; i++)
        {
            ref SurfacePiece piece = ref specials[i];
            if ((piece.meshKey == MeshLibrary.PlaneKey) != planes) continue;
            shader.SetSurface(piece.surface.tiling, piece.surface.offset, piece.surface.remap, piece.surface.alphaTest);
            InstanceDrawer.Draw(meshes.Get(piece.meshKey), dynamicStream, specialStart + i, 1, attribute);
            any = true;
        }
        if (any) shader.SetSurface(Vector4.Zero, Vector4.Zero, LitShader.NoRemap, false);
    }

    private void DrawSeeThrough(Camera camera, int attribute)
    {
        if (seeThroughCount == 0) return;
        Vector3 eye = camera.transform.position;
        Vector3 forward = camera.transform.forward;
        for (int i = 0; i < seeThroughCount; i++) seeThrough[i].depth = Vector3.Dot(seeThrough[i].centre - eye, forward);
        seeThrough.AsSpan(0, seeThroughCount).Sort(FarthestFirst.Order);
        sortedAll.Clear();
        for (int i = 0; i < seeThroughCount; i++) sortedAll.Add(seeThrough[i].instance);
        sortedStream.Upload(sortedAll.span);

        // Neighbours that share a mesh and parameters go out in one draw, keeping the order.
        int start = 0;
        while (start < seeThroughCount)
        {
            ref SurfacePiece first = ref seeThrough[start];
            int end = start + 1;
            while (end < seeThroughCount && seeThrough[end].meshKey == first.meshKey && seeThrough[end].surface.Equals(first.surface)) end++;
            if (first.surface.writesDepth) Rlgl.EnableDepthMask();
            else Rlgl.DisableDepthMask();
            shader.SetSurface(first.surface.tiling, first.surface.offset, first.surface.remap, first.surface.alphaTest);
            InstanceDrawer.Draw(meshes.Get(first.meshKey), sortedStream, start, end - start, attribute);
            start = end;
        }
        shader.SetSurface(Vector4.Zero, Vector4.Zero, LitShader.NoRemap, false);
    }

    private void Gather(World scene, RenderRegistry registry, RenderSettings settings, Vector3 viewForward, float pixelsPerUnit, in ViewFrustum shown)
    {
        float coarseBelow = CoarseBelowPixels / pixelsPerUnit;
        for (int i = 0; i < staticByMesh.Length; i++)
        {
            staticByMesh[i].Clear();
            dynamicByMesh[i].Clear();
        }
        shadows.pieces.Clear();
        specialCount = 0;
        seeThroughCount = 0;

        ReadOnlySpan<MeshRenderer> renderers = registry.meshRenderers;
        for (int i = 0; i < renderers.Length; i++)
        {
            MeshRenderer renderer = renderers[i];
            Color colour = renderer.color;
            if (colour.a <= 0.004f) continue;
            Vector3 size = renderer.size;
            if (renderer.shape == MeshShape.Plane) size.Y = 1f;
            Matrix4x4 world = renderer.transform.localToWorldMatrix;
            Matrix4x4 instance = Matrix4x4.CreateScale(size) * world;
            int key = MeshLibrary.KeyOf(renderer.shape, size, Extent(instance) < coarseBelow);
            if (renderer.shape == MeshShape.Capsule && !meshes.Has(key)) warmup.Prepare(scene, meshes, staticByMesh, dynamicByMesh, props, shadows);
            // A piece off screen may still cast a shadow onto it.
            if (renderer.castShadows && renderer.shape != MeshShape.Plane) AddShadow(instance, renderer.shape, colour.a, settings, shown);
            if (!shown.Shows(instance)) continue;
            bool special = SurfaceParameters.Read(renderer, out SurfaceParameters surface);
            Paint(ref instance, colour);
            if (colour.a < 0.995f) AddPiece(ref seeThrough, ref seeThroughCount, instance, key, surface, world.Translation);
            else if (special) AddPiece(ref specials, ref specialCount, instance, key, surface, world.Translation);
            else (renderer.isStatic ? staticByMesh : dynamicByMesh)[key].Add(instance, Vector3.Dot(world.Translation, viewForward));
        }

        ReadOnlySpan<ParticleBurst> bursts = registry.particleBursts;
        for (int b = 0; b < bursts.Length; b++)
        {
            ParticleBurst burst = bursts[b];
            int alive = burst.GetParticles(particles);
            if (alive == 0) continue;
            InstanceList into = dynamicByMesh[MeshLibrary.KeyOf(burst.shape, Vector3.One, burst.size < coarseBelow)];
            for (int p = 0; p < alive; p++)
            {
                ref ParticleState particle = ref particles[p];
                if (particle.size <= 1e-4f) continue;
                Matrix4x4 instance = Matrix4x4.CreateScale(particle.size) * Matrix4x4.CreateFromQuaternion(particle.rotation) * Matrix4x4.CreateTranslation(particle.position);
                if (!shown.Shows(instance)) continue;
                Paint(ref instance, particle.color);
                into.Add(instance);
            }
        }

        BatchBuilder batched = props.pieces;
        batched.Clear();
        for (int key = 0; key < staticByMesh.Length; key++)
        {
            InstanceList statics = staticByMesh[key], dynamics = dynamicByMesh[key];
            statics.SortByKey();
            dynamics.SortByKey();
            if (key == MeshLibrary.PlaneKey || statics.count + dynamics.count == 0) continue;
            MeshData mesh = meshes.Data(key);
            for (int i = 0; i < statics.count; i++) batched.Add(mesh, statics.span[i]);
            for (int i = 0; i < dynamics.count; i++) batched.Add(mesh, dynamics.span[i]);
        }
        // Floors stay instanced, static ones from a buffer uploaded when they change; the floors that move and the
        // pieces with parameters of their own follow each other in the other.
        dynamicAll.Clear();
        dynamicAll.AddRange(dynamicByMesh[MeshLibrary.PlaneKey].span);
        specialStart = dynamicAll.count;
        for (int i = 0; i < specialCount; i++) dynamicAll.Add(specials[i].instance);

        staticStream.UploadIfChanged(staticByMesh[MeshLibrary.PlaneKey].span);
        dynamicStream.Upload(dynamicAll.span);
        props.Upload();
        shadows.Upload();
    }

    /// <summary>A soft shadow on the floor, as large as the piece's footprint and fading as it rises.</summary>
    private void AddShadow(in Matrix4x4 piece, MeshShape shape, float opacity, RenderSettings settings, in ViewFrustum shown)
    {
        var acrossX = new Vector2(piece.M11, piece.M13);
        var acrossZ = new Vector2(piece.M31, piece.M33);
        float lengthX = acrossX.Length(), lengthZ = acrossZ.Length();
        if (lengthX < 1e-4f || lengthZ < 1e-4f) return;
        float halfHeight = 0.5f * new Vector3(piece.M21, piece.M22, piece.M23).Length();
        float floor = settings.floorHeight;
        float lift = MathF.Max(0f, piece.M42 - halfHeight - floor);
        // Pieces standing on the floor cast full shadows; jumping ones fade theirs with height.
        float strength = settings.shadowStrength * opacity * Math.Clamp(1.2f - lift / 2.5f, 0f, 1f);
        if (strength <= 0.01f) return;
        float grow = 1f + lift * 0.12f;
        float scaleX = (lengthX * 1.45f + 0.3f) * grow / lengthX;
        float scaleZ = (lengthZ * 1.45f + 0.3f) * grow / lengthZ;
        var shadow = new Matrix4x4(
            acrossX.X * scaleX, 0f, acrossX.Y * scaleX, 0f,
            0f, 1f, 0f, 0f,
            acrossZ.X * scaleZ, 0f, acrossZ.Y * scaleZ, 0f,
            piece.M41, floor + ShadowLift, piece.M43, 1f);
        if (!shown.Shows(shadow)) return;
        float roundness = shape == MeshShape.Box ? 0.3f : 1f;
        Paint(ref shadow, new Color(roundness, 0f, 0f, strength));
        shadows.pieces.Add(shadowQuad, shadow);
    }

    /// <summary>The longest of the piece's three axes in the world.</summary>
    private static float Extent(in Matrix4x4 m)
    {
        float x = m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13;
        float y = m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23;
        float z = m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33;
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    private static void AddPiece(ref SurfacePiece[] pieces, ref int count, in Matrix4x4 instance, int key, in SurfaceParameters surface, Vector3 centre)
    {
        if (count == pieces.Length) Array.Resize(ref pieces, pieces.Length * 2);
        pieces[count] = new SurfacePiece { instance = instance, meshKey = key, surface = surface, centre = centre, order = count };
        count++;
    }

    /// <summary>Stores the colour in the column an affine matrix leaves at (0, 0, 0, 1); the shader takes it out again.</summary>
    private static void Paint(ref Matrix4x4 instance, Color colour)
    {
        instance.M14 = colour.r;
        instance.M24 = colour.g;
        instance.M34 = colour.b;
        instance.M44 = colour.a;
    }

    private void SortByDepth(int count)
    {
        for (int i = 1; i < count; i++)
        {
            Camera item = extraCameras[i]!;
            int j = i - 1;
            while (j >= 0 && extraCameras[j]!.depth > item.depth)
            {
                extraCameras[j + 1] = extraCameras[j];
                j--;
            }
            extraCameras[j + 1] = item;
        }
    }

    private static void BeginImmediate(in Matrix4x4 viewProjection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(viewProjection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.EnableDepthTest();
    }

    private static void EndImmediate()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    internal static Raylib_cs.Color ToRaylib(Color c) => new(
        (byte)Math.Clamp((int)(c.r * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.g * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.b * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.a * 255f + 0.5f), 0, 255));
}
