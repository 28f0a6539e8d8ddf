/*
 * Loads the surface shader for one lighting mode and turns scene and surface settings into its
 * uniform values. The constructor loads it and looks up the locations; a caller then uses SetScene
 * for each camera and SetSurface for each surface before drawing with Shader. Both write through
 * one shared UniformCache, and both do nothing while IsValid is false, so callers need no check of
 * their own.
 */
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
    private readonly int rim;
    private readonly int figureLight;
    private readonly int softEdge;
    private readonly int fogMode;
    private readonly int fogColor;
    private readonly int fogParams;
    private readonly UniformCache uniforms = new();

    public LitShader(SurfaceLighting lighting = SurfaceLighting.PerPixel)
    {
        var (vertex, fragment) = LitShaderSource.For(lighting);
        Shader = RL.LoadShaderFromMemory(vertex, fragment);
        IsValid = RL.IsShaderValid(Shader);
        // Returning here leaves the location fields at 0, which GL can give to a real uniform, so
        // the setters test IsValid before they write.
        if (!IsValid)
        {
            return;
        }

        // The strings must match the uniform names in the shader source exactly; raylib gives -1
        // for a name the linked shader does not have.
        uvScale = RL.GetShaderLocation(Shader, "uvScale");
        toLight = RL.GetShaderLocation(Shader, "toLight");
        lightColor = RL.GetShaderLocation(Shader, "lightColor");
        ambientColor = RL.GetShaderLocation(Shader, "ambientColor");
        ambientGround = RL.GetShaderLocation(Shader, "ambientGround");
        viewPosition = RL.GetShaderLocation(Shader, "viewPosition");
        specular = RL.GetShaderLocation(Shader, "specular");
        lit = RL.GetShaderLocation(Shader, "lit");
        rim = RL.GetShaderLocation(Shader, "rim");
        figureLight = RL.GetShaderLocation(Shader, "figureLight");
        softEdge = RL.GetShaderLocation(Shader, "softEdge");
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

        uniforms.Set(Shader, toLight, lighting.DirectionToLight);
        // A negative intensity counts as 0, but there is no upper limit: a channel of 128 at
        // intensity 2 arrives as about 1.004.
        uniforms.Set(Shader, lightColor, ToVector(lighting.LightColor) * MathF.Max(lighting.LightIntensity, 0f));
        // One factor scales both ambient colours, so changing the intensity keeps their ratio.
        var ambient = MathF.Max(lighting.AmbientIntensity, 0f);
        uniforms.Set(Shader, ambientColor, ToVector(lighting.AmbientColor) * ambient);
        uniforms.Set(Shader, ambientGround, ToVector(lighting.AmbientGroundColor) * ambient);
        uniforms.Set(Shader, figureLight, ToVector(lighting.FigureLight) * MathF.Max(lighting.FigureLightIntensity, 0f));
        uniforms.Set(Shader, viewPosition, eye);
        // The enum's number goes to the shader as it is, so both must agree on it; 0 is sent when
        // this camera has fog off.
        uniforms.Set(Shader, fogMode, fogEnabled ? (int)lighting.Fog : 0);
        uniforms.Set(Shader, fogColor, ToVector(lighting.FogColor));
        uniforms.Set(Shader, fogParams, new Vector3(lighting.FogStart, lighting.FogEnd, lighting.FogDensity));
    }

    /// <summary>Sets what differs between surfaces.</summary>
    public void SetSurface(MeshRenderer renderer)
    {
        if (!IsValid)
        {
            return;
        }

        // Without a texture the renderer's TextureScale is ignored and a scale of one is sent.
        SetSurface(renderer.Texture is null ? Vector2.One : renderer.TextureScale, renderer.Specular, renderer.Shininess, renderer.Lit, renderer.RimLight, renderer.SoftEdge);
    }

    /// <summary>Sets what differs between surfaces; each value goes to the driver only when it changed.</summary>
    public void SetSurface(Vector2 textureScale, float specularStrength, float shininess, bool isLit, float rimStrength = 0f, float softness = 0f)
    {
        if (!IsValid)
        {
            return;
        }

        uniforms.Set(Shader, uvScale, textureScale);
        // Packed as strength, then shininess: inputs of -0.2 and 0 are sent as (0, 1).
        uniforms.Set(Shader, specular, new Vector2(MathF.Max(specularStrength, 0f), MathF.Max(shininess, 1f)));
        uniforms.Set(Shader, lit, isLit ? 1f : 0f);
        // Callers that omit rim or softness send 0, so the previous surface's values do not carry
        // over.
        uniforms.Set(Shader, rim, MathF.Max(rimStrength, 0f));
        uniforms.Set(Shader, softEdge, MathF.Max(softness, 0f));
    }

    public void Dispose()
    {
        // Call once, while the window's GL context still exists; IsValid stays true afterwards.
        if (IsValid)
        {
            RL.UnloadShader(Shader);
        }
    }

    /// <summary>
    /// Maps 0..255 to 0..1 and drops alpha, so 51 becomes 0.2.
    /// </summary>
    public static Vector3 ToVector(Rendering.Color color) => new(color.R / 255f, color.G / 255f, color.B / 255f);
}
