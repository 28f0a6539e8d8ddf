using System.Numerics;
using Quillet.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quillet.Engine.Raylib.Rendering3D;

/// <summary>
/// The surface shader with its uniform locations looked up once. When the driver refuses it, surfaces fall back to
/// the window library's plain shader: flat colours, but the game still shows.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private readonly int uvScale;
    private readonly int toLight;
    private readonly int lightColor;
    private readonly int ambientColor;
    private readonly int ambientGround;
    private readonly int viewPosition;
    private readonly int specular;
    private readonly int lit;
    private readonly int fogMode;
    private readonly int fogColor;
    private readonly int fogParams;

    public LitShader()
    {
        Shader = RL.LoadShaderFromMemory(LitShaderSource.Vertex, LitShaderSource.Fragment);
        IsValid = RL.IsShaderValid(Shader);
        if (!IsValid)
        {
            return;
        }

        uvScale = RL.GetShaderLocation(Shader, "uvScale");
        toLight = RL.GetShaderLocation(Shader, "toLight");
        lightColor = RL.GetShaderLocation(Shader, "lightColor");
        ambientColor = RL.GetShaderLocation(Shader, "ambientColor");
        ambientGround = RL.GetShaderLocation(Shader, "ambientGround");
        viewPosition = RL.GetShaderLocation(Shader, "viewPosition");
        specular = RL.GetShaderLocation(Shader, "specular");
        lit = RL.GetShaderLocation(Shader, "lit");
        fogMode = RL.GetShaderLocation(Shader, "fogMode");
        fogColor = RL.GetShaderLocation(Shader, "fogColor");
        fogParams = RL.GetShaderLocation(Shader, "fogParams");
    }

    public Shader Shader { get; }

    public bool IsValid { get; }

    /// <summary>Sets what is the same for every surface a camera draws.</summary>
    public void SetScene(SceneLighting lighting, Vector3 eye, bool fogEnabled)
    {
        if (!IsValid)
        {
            return;
        }

        RL.SetShaderValue(Shader, toLight, lighting.DirectionToLight, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, lightColor, ToVector(lighting.LightColor) * MathF.Max(lighting.LightIntensity, 0f), ShaderUniformDataType.Vec3);
        var ambient = MathF.Max(lighting.AmbientIntensity, 0f);
        RL.SetShaderValue(Shader, ambientColor, ToVector(lighting.AmbientColor) * ambient, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, ambientGround, ToVector(lighting.AmbientGroundColor) * ambient, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, viewPosition, eye, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, fogMode, fogEnabled ? (int)lighting.Fog : 0, ShaderUniformDataType.Int);
        RL.SetShaderValue(Shader, fogColor, ToVector(lighting.FogColor), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, fogParams, new Vector3(lighting.FogStart, lighting.FogEnd, lighting.FogDensity), ShaderUniformDataType.Vec3);
    }

    /// <summary>Sets what differs between surfaces.</summary>
    public void SetSurface(MeshRenderer renderer)
    {
        if (!IsValid)
        {
            return;
        }

        RL.SetShaderValue(Shader, uvScale, renderer.Texture is null ? Vector2.One : renderer.TextureScale, ShaderUniformDataType.Vec2);
        RL.SetShaderValue(Shader, specular, new Vector2(MathF.Max(renderer.Specular, 0f), MathF.Max(renderer.Shininess, 1f)), ShaderUniformDataType.Vec2);
        RL.SetShaderValue(Shader, lit, renderer.Lit ? 1f : 0f, ShaderUniformDataType.Float);
    }

    public void Dispose()
    {
        if (IsValid)
        {
            RL.UnloadShader(Shader);
        }
    }

    public static Vector3 ToVector(Rendering.Color color) => new(color.R / 255f, color.G / 255f, color.B / 255f);
}
