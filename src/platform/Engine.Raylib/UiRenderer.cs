using System.Numerics;
using System.Runtime.CompilerServices;
using Quillet.Engine.Imaging;
using Quillet.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Quillet.Engine.Raylib;

/// <summary>Draws the UI graphics in the order the layout pass left them, over the 3D world.</summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly ConditionalWeakTable<Picture, TextureHandle> textures = [];
    private readonly List<TextureHandle> loaded = [];

    public void Draw(World world, UiSystem ui)
    {
        var height = world.App.ScreenHeight;
        foreach (var graphic in ui.DrawOrder)
        {
            if (!graphic.IsActiveAndEnabled || graphic.Rect is not { } rect)
            {
                continue;
            }

            var r = rect.ScreenRect;
            var windowRect = new Raylib_cs.Rectangle(r.X, height - r.Y - r.Height, r.Width, r.Height);
            var tint = graphic.GameObject.GetComponent<Button>() is { } button ? graphic.Color.Multiply(button.CurrentTint) : graphic.Color;
            switch (graphic)
            {
                case Image { Picture: { } picture }:
                    var texture = TextureFor(picture);
                    RL.DrawTexturePro(texture.Texture, new Raylib_cs.Rectangle(0, 0, picture.Width, picture.Height), windowRect, Vector2.Zero, 0f, tint.ToRaylib());
                    break;
                case Image:
                    RL.DrawRectangleRec(windowRect, tint.ToRaylib());
                    break;
                case Text text:
                    DrawText(text, windowRect, rect.Scale);
                    break;
            }
        }
    }

    public void Dispose()
    {
        foreach (var handle in loaded)
        {
            RL.UnloadTexture(handle.Texture);
        }

        loaded.Clear();
    }

    private static void DrawText(Text text, Raylib_cs.Rectangle box, float scale)
    {
        if (text.Value.Length == 0)
        {
            return;
        }

        var font = RL.GetFontDefault();
        var size = text.FontSize * scale;
        var spacing = size / 10f;
        var measured = RL.MeasureTextEx(font, text.Value, size, spacing);
        var column = (int)text.Alignment % 3;
        var row = (int)text.Alignment / 3;
        var x = column switch
        {
            0 => box.X,
            1 => box.X + ((box.Width - measured.X) / 2f),
            _ => box.X + box.Width - measured.X,
        };
        var y = row switch
        {
            0 => box.Y,
            1 => box.Y + ((box.Height - measured.Y) / 2f),
            _ => box.Y + box.Height - measured.Y,
        };
        RL.DrawTextEx(font, text.Value, new Vector2(x, y), size, spacing, text.Color.ToRaylib());
    }

    private unsafe TextureHandle TextureFor(Picture picture)
    {
        if (textures.TryGetValue(picture, out var handle))
        {
            return handle;
        }

        fixed (byte* pixels = picture.Rgba)
        {
            var image = new Raylib_cs.Image
            {
                Data = pixels,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8,
            };
            handle = new TextureHandle(RL.LoadTextureFromImage(image));
        }

        textures.Add(picture, handle);
        loaded.Add(handle);
        return handle;
    }

    private sealed class TextureHandle(Raylib_cs.Texture2D texture)
    {
        public Raylib_cs.Texture2D Texture { get; } = texture;
    }
}
