using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quillet.Engine.Raylib.Rendering3D;

/// <summary>
/// The picture the 3D view is drawn into when it is drawn smaller than the window: a colour target with its own depth,
/// made again only when its size changes, and shown over the whole window filtered bilinearly, so a view at 0.7 of
/// the window reads as soft rather than blocky. The UI is drawn over it afterwards at the window's own size.
/// </summary>
internal sealed class ScaledView : IDisposable
{
    private RenderTexture2D target;
    private bool made;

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

    /// <summary>Ends drawing into the target and lays it over the whole window.</summary>
    public void EndAndShow(int windowWidth, int windowHeight)
    {
        RL.EndTextureMode();

        // The view is opaque whatever see-through surfaces left in its alpha: copied, not blended. A render target
        // is stored bottom row first, hence the source's negative height.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        var source = new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height);
        RL.DrawTexturePro(target.Texture, source, new Rectangle(0, 0, windowWidth, windowHeight), Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose() => Release();

    private void Release()
    {
        if (made)
        {
            RL.UnloadRenderTexture(target);
            made = false;
        }
    }
}
