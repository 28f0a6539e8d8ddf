using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quillet.Engine.Raylib.Rendering3D;

/// <summary>
/// The picture the 3D view is drawn into when it is drawn smaller than the window: a colour target with its own depth,
/// made again only when its size changes, and shown over the whole window filtered bilinearly, so a view at 0.7 of
/// the window reads as soft rather than blocky. The UI is drawn over it afterwards at the window's own size. The copy
/// can lay the UI's first graphic on as it goes when that is see-through over the whole window (the pain flash), the
/// same as the UI blending it over afterwards, without a second pass over every pixel.
/// </summary>
internal sealed class ScaledView : IDisposable
{
    // The window library's own vertex shader feeds it; the view is opaque whatever see-through surfaces left in its
    // alpha, so the copy writes an alpha of one.
    private const string CopyFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D overlay;
        uniform vec4 tint;
        out vec4 finalColor;
        void main()
        {
            vec4 over = texture(overlay, vec2(fragTexCoord.x, 1.0 - fragTexCoord.y)) * tint;
            finalColor = vec4(mix(texture(texture0, fragTexCoord).rgb, over.rgb, over.a), 1.0);
        }
        """;

    private RenderTexture2D target;
    private bool made;
    private Shader copy;
    private int tintLocation = -1;
    private int overlayLocation = -1;
    private Texture2D white;
    private bool copyTried;
    private bool copyValid;

    public int Width => made ? target.Texture.Width : 0;

    public int Height => made ? target.Texture.Height : 0;

    /// <summary>The size of the view at a scale of the window, never under one pixel.</summary>
    public static (int Width, int Height) SizeFor(int windowWidth, int windowHeight, float scale) =>
        (Math.Max(1, (int)MathF.Round(windowWidth * scale)), Math.Max(1, (int)MathF.Round(windowHeight * scale)));

    /// <summary>Starts drawing into the target of this size.</summary>
    public void Begin(int width, int height)
    {
        if (!made || target.Texture.Width != width || target.Texture.Height != height)
        {
            Release();
            target = RL.LoadRenderTexture(width, height);
            RL.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            made = true;
        }

        RL.BeginTextureMode(target);
    }

    /// <summary>
    /// Ends drawing into the target and lays it over the whole window, with <paramref name="overlay"/> blended over it;
    /// returns whether the overlay was laid on (false when there is none or the copy's shader is not to be had).
    /// </summary>
    public bool EndAndShow(int windowWidth, int windowHeight, ViewOverlay? overlay)
    {
        RL.EndTextureMode();
        EnsureCopyShader();

        // A render target is stored bottom row first, hence the source's negative height.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        var source = new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height);
        var destination = new Rectangle(0, 0, windowWidth, windowHeight);
        if (copyValid)
        {
            // With nothing to lay on, the overlay is white at an alpha of 0.
            var color = overlay?.Color ?? new Color(255, 255, 255, 0);
            RL.BeginShaderMode(copy);
            RL.SetShaderValue(copy, tintLocation, new Vector4(color.R / 255f, color.G / 255f, color.B / 255f, color.A / 255f), ShaderUniformDataType.Vec4);
            RL.SetShaderValueTexture(copy, overlayLocation, overlay?.Picture ?? white);
            RL.DrawTexturePro(target.Texture, source, destination, Vector2.Zero, 0f, Color.White);
            RL.EndShaderMode();
        }
        else
        {
            RL.DrawTexturePro(target.Texture, source, destination, Vector2.Zero, 0f, Color.White);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        return copyValid && overlay is not null;
    }

    public void Dispose()
    {
        Release();
        if (copyValid)
        {
            RL.UnloadShader(copy);
            RL.UnloadTexture(white);
            copyValid = false;
        }
    }

    private void EnsureCopyShader()
    {
        if (copyTried)
        {
            return;
        }

        copyTried = true;
        copy = RL.LoadShaderFromMemory(null, CopyFragment);
        copyValid = RL.IsShaderValid(copy);
        if (!copyValid)
        {
            return;
        }

        tintLocation = RL.GetShaderLocation(copy, "tint");
        overlayLocation = RL.GetShaderLocation(copy, "overlay");
        var pixel = RL.GenImageColor(1, 1, Color.White);
        white = RL.LoadTextureFromImage(pixel);
        RL.UnloadImage(pixel);
    }

    private void Release()
    {
        if (made)
        {
            RL.UnloadRenderTexture(target);
            made = false;
        }
    }
}
