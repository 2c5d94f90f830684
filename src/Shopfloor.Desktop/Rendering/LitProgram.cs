using System.Numerics;
using Raylib_cs;

namespace Shopfloor.Desktop.Rendering;

/// <summary>One compiled variant of the lit shader and where its uniforms live; a uniform it lacks has location -1 and is skipped.</summary>
internal sealed unsafe class LitProgram : IDisposable
{
    private readonly Shader shader;
    private readonly int viewProjectionLoc, sunDirectionLoc, sunColorLoc, skyColorLoc, groundColorLoc, floorLoc;
    private readonly int tilingLoc, offsetLoc, remapLoc, alphaTestLoc;

    /// <param name="instanced">The program reads an instance matrix; otherwise its pieces come batched, already in the world.</param>
    public LitProgram(string vertexSource, string fragmentSource, bool instanced = true)
    {
        shader = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault()) throw new InvalidOperationException("The lighting shader did not compile; OpenGL 3.3 is needed.");
        instanceAttribute = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        batchAttributes = new BatchAttributes(
            Raylib.GetShaderLocationAttrib(shader, "vertexPosition"),
            Raylib.GetShaderLocationAttrib(shader, "vertexNormal"),
            Raylib.GetShaderLocationAttrib(shader, "vertexTexCoord"),
            Raylib.GetShaderLocationAttrib(shader, "vertexColor"));
        viewProjectionLoc = Raylib.GetShaderLocation(shader, "viewProjection");
        sunDirectionLoc = Raylib.GetShaderLocation(shader, "sunDirection");
        sunColorLoc = Raylib.GetShaderLocation(shader, "sunColor");
        skyColorLoc = Raylib.GetShaderLocation(shader, "skyColor");
        groundColorLoc = Raylib.GetShaderLocation(shader, "groundColor");
        floorLoc = Raylib.GetShaderLocation(shader, "floorHeight");
        tilingLoc = Raylib.GetShaderLocation(shader, "tiling");
        offsetLoc = Raylib.GetShaderLocation(shader, "tileOffset");
        remapLoc = Raylib.GetShaderLocation(shader, "remap");
        alphaTestLoc = Raylib.GetShaderLocation(shader, "alphaTest");
        if (instanced && instanceAttribute < 0) throw new InvalidOperationException("The lighting shader lost its instance attribute.");
        if (!instanced && (batchAttributes.position < 0 || batchAttributes.colour < 0)) throw new InvalidOperationException("The batched lighting shader lost its vertex attributes.");
    }

    public uint id => shader.Id;

    /// <summary>The first of the four attribute slots the instance matrix takes.</summary>
    public int instanceAttribute { get; }

    /// <summary>Where a batched program reads its vertices' parts.</summary>
    public BatchAttributes batchAttributes { get; }

    /// <summary>Sets what stays the same for a whole view; the program must be current.</summary>
    public void SetView(in Matrix4x4 viewProjection, Vector3 sunDirection, Vector3 sun, Vector3 sky, Vector3 ground, float floor)
    {
        // Raylib reads matrices transposed from System.Numerics' layout.
        if (viewProjectionLoc >= 0) Rlgl.SetUniformMatrix(viewProjectionLoc, Matrix4x4.Transpose(viewProjection));
        SetVector3(sunDirectionLoc, sunDirection);
        SetVector3(sunColorLoc, sun);
        SetVector3(skyColorLoc, sky);
        SetVector3(groundColorLoc, ground);
        if (floorLoc >= 0) Rlgl.SetUniform(floorLoc, &floor, (int)ShaderUniformDataType.Float, 1);
    }

    /// <summary>The per-piece parameters; the program must be current.</summary>
    public void SetSurface(Vector4 tiling, Vector4 offset, Vector4 remap, float alphaTest)
    {
        if (tilingLoc >= 0) Rlgl.SetUniform(tilingLoc, &tiling, (int)ShaderUniformDataType.Vec4, 1);
        if (offsetLoc >= 0) Rlgl.SetUniform(offsetLoc, &offset, (int)ShaderUniformDataType.Vec4, 1);
        if (remapLoc >= 0) Rlgl.SetUniform(remapLoc, &remap, (int)ShaderUniformDataType.Vec4, 1);
        if (alphaTestLoc >= 0) Rlgl.SetUniform(alphaTestLoc, &alphaTest, (int)ShaderUniformDataType.Float, 1);
    }

    public void Dispose() => Raylib.UnloadShader(shader);

    private static void SetVector3(int location, Vector3 value)
    {
        if (location >= 0) Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);
    }
}
