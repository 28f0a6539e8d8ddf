using System.Numerics;
using Quillet.Engine.Rendering;
using Raylib_cs;

namespace Quillet.Engine.Raylib.Rendering3D;

/// <summary>
/// The surface shader, built twice from one source: with the texture read, and without it for surfaces that have no
/// picture (their texture is one white pixel, so leaving the read out changes nothing on screen; on the software
/// rasteriser the read is most of a pixel's cost). Each program's uniform locations are looked up once and each
/// keeps its own record of what was sent. When the driver refuses the shader, surfaces fall back to the window
/// library's plain shader: flat colours, but the game still shows.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private readonly LitProgram textured;
    private readonly LitProgram plain;
    private LitProgram current;

    public LitShader()
    {
        textured = new LitProgram(LitShaderSource.Fragment);
        plain = textured.IsValid ? new LitProgram(LitShaderSource.FragmentWithoutTexture) : textured;
        if (!plain.IsValid && !ReferenceEquals(plain, textured))
        {
            // A driver that takes one and not the other draws everything with the one it took.
            plain.Dispose();
            plain = textured;
        }

        current = textured;
    }

    /// <summary>The program to draw a surface with the texture read.</summary>
    public Shader Shader => textured.Shader;

    public bool IsValid => textured.IsValid;

    /// <summary>Sets what is the same for every surface a camera draws.</summary>
    public void SetScene(SceneLighting lighting, Vector3 eye, bool fogEnabled)
    {
        textured.SetScene(lighting, eye, fogEnabled);
        if (!ReferenceEquals(plain, textured))
        {
            plain.SetScene(lighting, eye, fogEnabled);
        }
    }

    /// <summary>
    /// Chooses the program for a surface: the one without the texture read when its texture is the white pixel.
    /// The surface values that follow go to that program; the caller draws with <see cref="Current"/>.
    /// </summary>
    public void Choose(bool hasPicture) => current = hasPicture ? textured : plain;

    /// <summary>The program the last <see cref="Choose"/> picked.</summary>
    public Shader Current => current.Shader;

    /// <summary>Sets what differs between surfaces.</summary>
    public void SetSurface(MeshRenderer renderer)
    {
        if (!IsValid)
        {
            return;
        }

        SetSurface(renderer.Texture is null ? Vector2.One : renderer.TextureScale, renderer.Specular, renderer.Shininess, renderer.Lit, renderer.RimLight, renderer.SoftEdge);
    }

    /// <summary>Sets what differs between surfaces; each value goes to the driver only when it changed.</summary>
    public void SetSurface(Vector2 textureScale, float specularStrength, float shininess, bool isLit, float rimStrength = 0f, float softness = 0f) =>
        current.SetSurface(textureScale, specularStrength, shininess, isLit, rimStrength, softness);

    public void Dispose()
    {
        if (!ReferenceEquals(plain, textured))
        {
            plain.Dispose();
        }

        textured.Dispose();
    }

    public static Vector3 ToVector(Rendering.Color color) => new(color.R / 255f, color.G / 255f, color.B / 255f);
}
