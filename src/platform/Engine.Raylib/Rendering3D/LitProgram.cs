/*
 * Compiles a caller's fragment source against the shared vertex stage and feeds the result its
 * uniforms. The constructor settles whether the program works and where its uniforms sit; SetScene
 * then sends light, eye and fog, and SetSurface sends what belongs to one surface. Both go through
 * one cache, and both do nothing when compilation failed, so callers need not test IsValid before
 * setting values.
 */
using System.Numerics;
using Quillet.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quillet.Engine.Raylib.Rendering3D;

/// <summary>
/// One compiled program of the surface shader with its uniform locations, looked up once, and the values last sent
/// to it, so each goes to the driver only when it changes.
/// </summary>
internal sealed class LitProgram : IDisposable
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
    /// <summary>
    /// Uniform values belong to one GL program, so the cache is per instance; sharing it between
    /// programs would skip values the other one has not received.
    /// </summary>
    private readonly UniformCache uniforms = new();

    public LitProgram(string fragment)
    {
        Shader = RL.LoadShaderFromMemory(LitShaderSource.Vertex, fragment);
        IsValid = RL.IsShaderValid(Shader);
        // The location fields stay 0 after this return, and 0 can be a real location, so the
        // setters must check IsValid before using them.
        if (!IsValid)
        {
            return;
        }

        // Names must match the GLSL declarations exactly; a uniform the linked program does not
        // use yields -1.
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

    public void SetScene(SceneLighting lighting, Vector3 eye, bool fogEnabled)
    {
        if (!IsValid)
        {
            return;
        }

        uniforms.Set(Shader, toLight, lighting.DirectionToLight);
        // Intensity is folded into the colour and may exceed 1: a channel of 255 at intensity 2 is
        // sent as 2. A negative intensity counts as 0.
        uniforms.Set(Shader, lightColor, LitShader.ToVector(lighting.LightColor) * MathF.Max(lighting.LightIntensity, 0f));
        var ambient = MathF.Max(lighting.AmbientIntensity, 0f);
        uniforms.Set(Shader, ambientColor, LitShader.ToVector(lighting.AmbientColor) * ambient);
        uniforms.Set(Shader, ambientGround, LitShader.ToVector(lighting.AmbientGroundColor) * ambient);
        uniforms.Set(Shader, figureLight, LitShader.ToVector(lighting.FigureLight) * MathF.Max(lighting.FigureLightIntensity, 0f));
        uniforms.Set(Shader, viewPosition, eye);
        // Disabling fog sends mode 0 whatever the lighting asks for, while colour and distances
        // are still sent below.
        uniforms.Set(Shader, fogMode, fogEnabled ? (int)lighting.Fog : 0);
        uniforms.Set(Shader, fogColor, LitShader.ToVector(lighting.FogColor));
        uniforms.Set(Shader, fogParams, new Vector3(lighting.FogStart, lighting.FogEnd, lighting.FogDensity));
    }

    public void SetSurface(Vector2 textureScale, float specularStrength, float shininess, bool isLit, float rimStrength, float softness)
    {
        if (!IsValid)
        {
            return;
        }

        uniforms.Set(Shader, uvScale, textureScale);
        // Strength and shininess travel as x and y of one vector; strength -1 with shininess 0
        // becomes (0, 1).
        uniforms.Set(Shader, specular, new Vector2(MathF.Max(specularStrength, 0f), MathF.Max(shininess, 1f)));
        uniforms.Set(Shader, lit, isLit ? 1f : 0f);
        uniforms.Set(Shader, rim, MathF.Max(rimStrength, 0f));
        uniforms.Set(Shader, softEdge, MathF.Max(softness, 0f));
    }

    public void Dispose()
    {
        // A program that failed validation is not unloaded here. Unloading needs the GL context,
        // so dispose before the window closes.
        if (IsValid)
        {
            RL.UnloadShader(Shader);
        }
    }
}
