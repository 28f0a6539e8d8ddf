using System.Numerics;
using System.Runtime.CompilerServices;
using Quillet.Engine.Imaging;
using Quillet.Engine.UI;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Image = Quillet.Engine.UI.Image;
using RL = Raylib_cs.Raylib;

namespace Quillet.Engine.Raylib;

/// <summary>
/// Draws the UI graphics in the order the layout pass left them, over the 3D world: pictures and plain shapes with
/// their fills, rotated about their pivot, texts in the shipped font, each clipped to the masks above it.
/// A picture's texture is let go once a second after no image holds the picture any more (<see cref="ImageTextures{T}"/>).
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private const int CornerSegments = 10;

    /// <summary>Frames between two looks for textures that no image holds.</summary>
    private const int ReleaseEveryFrames = 60;

    private readonly ImageTextures<TextureHandle> textures = new(static handle => RL.UnloadTexture(handle.Texture));
    /// <summary>
    /// Keys are held weakly, so remembering a rejected picture does not keep it in memory.
    /// </summary>
    private readonly ConditionalWeakTable<Picture, Picture> rejected = [];
    private int framesToRelease = ReleaseEveryFrames;
    /// <summary>
    /// Reused by each radial fill to avoid an allocation: the centre, the sector's start, the
    /// corners inside it, then its end.
    /// </summary>
    private readonly Vector2[] fan = new Vector2[12];
    private UiFonts? fonts;
    private Logging.Log? log;
    /// <summary>
    /// The clip now in force, in UI coordinates; null means scissor mode is off.
    /// </summary>
    private UiRect? scissor;
    private int screenHeight;

    /// <summary>
    /// The graphic drawn first when it is see-through over the whole window, a flat colour or a picture stretched over
    /// it (the pain flash): the copy of a scaled view can lay it on as it fills the window, which spares the rasteriser
    /// a second pass over every pixel (on level 15 with four rasteriser threads, a quarter of their work while the
    /// player is being hit). Null when the first graphic drawn is anything else.
    /// </summary>
    public ViewOverlay? LeadingOverlay(World world, UiSystem ui)
    {
        var (width, height) = (world.App.ScreenWidth, world.App.ScreenHeight);
        var order = ui.DrawOrder;
        for (var i = FirstUncovered(order, width, height); i < order.Count; i++)
        {
            var graphic = order[i];
            if (!IsDrawn(graphic))
            {
                continue;
            }

            if (graphic is not Image { Shape: ImageShape.Rectangle, FillMethod: FillMethod.None, ClipRect: null, Rect: { ScreenRotation: 0f } rect } image
                || image.CornerRadius > 0f
                || !Covers(rect.ScreenRect, width, height)
                || (image.Picture is null ? image.DrawColor.A == 255 : !IsUsable(image.Picture) || !FitsExactly(rect.ScreenRect, width, height)))
            {
                return null;
            }

            return new ViewOverlay(image, image.DrawColor.ToRaylib(), image.Picture is { } picture ? TextureFor(picture).Texture : null);
        }

        return null;
    }

    /// <summary>Draws the UI; <paramref name="laidOnView"/> is a graphic the view's copy already laid on (see <see cref="LeadingOverlay"/>).</summary>
    public void Draw(World world, UiSystem ui, Graphic? laidOnView = null)
    {
        var uiFonts = FontsFor(world, ui);

        if (--framesToRelease <= 0)
        {
            framesToRelease = ReleaseEveryFrames;
            textures.ReleaseUnused(world);
        }

        screenHeight = world.App.ScreenHeight;
        scissor = null;
        var order = ui.DrawOrder;
        PrepareFonts(order, uiFonts);
        for (var i = FirstUncovered(order, world.App.ScreenWidth, screenHeight); i < order.Count; i++)
        {
            var graphic = order[i];
            if (!IsDrawn(graphic) || graphic.Rect is not { } rect || ReferenceEquals(graphic, laidOnView))
            {
                continue;
            }

            SetScissor(graphic.ClipRect);
            switch (graphic)
            {
                case Image image:
                    DrawImage(image, rect);
                    break;
                case Text text:
                    DrawText(text, rect, uiFonts);
                    break;
            }
        }

        SetScissor(null);
    }

    /// <summary>
    /// The atlases this frame's texts need that are not made yet, made side by side before drawing: a new screen
    /// with several sizes (the start-up screen has seven) then waits for the largest, not for each in turn. A text
    /// sized to fit asks for its largest size; the sizes it tries are made as it measures them.
    /// </summary>
    private static void PrepareFonts(IReadOnlyList<Graphic> order, UiFonts fonts)
    {
        for (var i = 0; i < order.Count; i++)
        {
            if (order[i] is Text { IsActiveAndEnabled: true, IsClippedAway: false, Rect: { } rect } text && text.Value.Length > 0 && text.DrawColor.A > 0)
            {
                fonts.Want(text.Bold, (text.BestFit ? text.MaxSize : text.FontSize) * rect.Scale);
            }
        }

        fonts.Prepare();
    }

    /// <summary>
    /// Where drawing starts: at the last graphic that hides the whole window (an opaque, unrotated, unclipped picture or
    /// plain rectangle over all of it, as a screen's backdrop or the start-up splash), since nothing drawn before it
    /// would show; at the first graphic when none does.
    /// </summary>
    private static int FirstUncovered(IReadOnlyList<Graphic> order, int screenWidth, int screenHeight)
    {
        for (var i = order.Count - 1; i > 0; i--)
        {
            if (order[i] is Image { IsActiveAndEnabled: true, IsClippedAway: false, ClipRect: null, FillMethod: FillMethod.None, Rect: { ScreenRotation: 0f } rect } image
                && image.DrawColor.A == 255
                && (image.Picture is { } picture ? picture.IsOpaque : image.Shape == ImageShape.Rectangle && image.CornerRadius <= 0f)
                && Covers(rect.ScreenRect, screenWidth, screenHeight))
            {
                return i;
            }
        }

        return 0;
    }

    private static bool IsDrawn(Graphic graphic) =>
        graphic.IsActiveAndEnabled && !graphic.IsClippedAway && graphic.Rect is not null && graphic.DrawColor.A > 0;

    // The view's copy lays a picture over the window itself: one stretched over a larger box would land elsewhere.
    private static bool FitsExactly(UiRect box, int width, int height) =>
        MathF.Abs(box.X) <= 0.5f && MathF.Abs(box.Y) <= 0.5f && MathF.Abs(box.Width - width) <= 0.5f && MathF.Abs(box.Height - height) <= 0.5f;

    private static bool Covers(UiRect box, int width, int height) =>
        box.X <= 0.5f && box.Y <= 0.5f && box.X + box.Width >= width - 0.5f && box.Y + box.Height >= height - 0.5f;

    /// <summary>Starts making the font atlases of these sizes on the thread pool, before a text asks for them.</summary>
    public void BeginFonts(World world, UiSystem ui, IEnumerable<(bool Bold, float PixelSize)> sizes)
    {
        var made = FontsFor(world, ui);
        foreach (var (isBold, pixelSize) in sizes)
        {
            made.Begin(isBold, pixelSize);
        }
    }

    private UiFonts FontsFor(World world, UiSystem ui)
    {
        if (fonts is null)
        {
            fonts = new UiFonts(world.Log);
            log = world.Log;
            ui.TextMeasurer = fonts;
        }

        return fonts;
    }

    /// <summary>Textures of UI pictures on the graphics card now.</summary>
    public int TextureCount => textures.Count;

    public void Dispose()
    {
        textures.Clear();
        fonts?.Dispose();
        fonts = null;
    }

    private void SetScissor(UiRect? clip)
    {
        // Neighbours under the same mask share one scissor; each switch makes raylib flush its
        // batch and costs a draw call.
        if (clip == scissor)
        {
            return;
        }

        if (scissor is not null)
        {
            RL.EndScissorMode();
        }

        scissor = clip;
        if (clip is { } c)
        {
            var x = (int)MathF.Floor(c.X);
            // The clip's Y is its bottom edge, while raylib wants the top one measured downwards:
            // on a 720 pixel screen, Y 100 with height 50 gives 720 - 100 - 50 = 570.
            var top = (int)MathF.Floor(screenHeight - c.Y - c.Height);
            RL.BeginScissorMode(x, top, (int)MathF.Ceiling(c.Width), (int)MathF.Ceiling(c.Height));
        }
    }

    private Vector2 ToWindow(Vector2 uiPoint) => new(uiPoint.X, screenHeight - uiPoint.Y);

    private void DrawImage(Image image, RectTransform rect)
    {
        if (image.IsEmpty)
        {
            return;
        }

        var size = rect.ScreenSize;
        // Besides having nothing to show, a zero size would be a divisor in TexturedVertex.
        if (size.X <= 0f || size.Y <= 0f)
        {
            return;
        }

        var color = image.DrawColor.ToRaylib();
        var pivot = ToWindow(rect.ScreenPivot);
        // Flipping y also flips the direction of a turn, hence the minus sign.
        var rotation = -rect.ScreenRotation;
        var (start, end) = image.HorizontalFillSpan();

        // The rectangle before rotation, in window pixels, with the origin at the pivot (y down).
        var origin = new Vector2((rect.Pivot.X - start) * size.X, (1f - rect.Pivot.Y) * size.Y);
        // raylib puts the origin point of the rectangle at this position, so the pivot stays put
        // however much is filled. With width 200, pivot 0.5 and a span of 0 to 0.25, the origin is
        // 100 and the width 50: the bar runs from 100 to 50 pixels left of the pivot.
        var destination = new Rectangle(pivot.X, pivot.Y, size.X * (end - start), size.Y);
        if (image.Picture is { } picture && IsUsable(picture))
        {
            if (image.FillMethod == FillMethod.Radial360)
            {
                DrawRadialRectangle(image, rect, color, TextureFor(picture).Texture);
                return;
            }

            var texture = TextureFor(picture);
            // The same share is cut from the picture as from the rectangle, so a partial fill
            // crops the picture instead of squeezing it.
            var source = new Rectangle(picture.Width * start, 0, picture.Width * (end - start), picture.Height);
            RL.DrawTexturePro(texture.Texture, source, destination, origin, rotation, color);
            return;
        }

        switch (image.Shape)
        {
            case ImageShape.Ring:
            case ImageShape.Ellipse:
                DrawRound(image, rect, color);
                break;
            case ImageShape.Rectangle when image.FillMethod == FillMethod.Radial360:
                DrawRadialRectangle(image, rect, color, null);
                break;
            // DrawRectangleRounded takes no rotation, so a turned rectangle falls through to the
            // default case and gets square corners.
            case ImageShape.Rectangle when image.CornerRadius > 0f && MathF.Abs(rotation) < 0.01f:
                var box = new Rectangle(destination.X - origin.X, destination.Y - origin.Y, destination.Width, destination.Height);
                var shortSide = MathF.Min(size.X, size.Y);
                // raylib's roundness is the radius as a share of half the short side: radius 8 at
                // scale 1.5 on a short side of 48 gives 2 x 12 / 48 = 0.5.
                var roundness = shortSide > 0f ? Math.Clamp(2f * image.CornerRadius * rect.Scale / shortSide, 0f, 1f) : 0f;
                RL.DrawRectangleRounded(box, roundness, CornerSegments, color);
                break;
            default:
                RL.DrawRectanglePro(destination, origin, rotation, color);
                break;
        }
    }

    private void DrawRound(Image image, RectTransform rect, Color color)
    {
        var center = ToWindow(rect.LocalToScreenPoint(rect.Rect.Center));
        var outer = MathF.Min(rect.ScreenSize.X, rect.ScreenSize.Y) / 2f;
        var (from, to) = image.RadialFillSector();

        // Sectors are measured clockwise from the top; raylib measures clockwise from the right.
        var startAngle = from - 90f - rect.ScreenRotation;
        var endAngle = to - 90f - rect.ScreenRotation;
        // Grows with radius and sweep: a full circle of radius 20 gets 20 x 360 / 90 = 80
        // segments, and radius 50 is held at 128.
        var segments = Math.Clamp((int)(outer * (to - from) / 90f), 12, 128);
        if (image.Shape == ImageShape.Ring)
        {
            // A thickness beyond the radius gives an inner radius of 0, a full disc.
            var inner = MathF.Max(0f, outer - (image.RingThickness * rect.Scale));
            RL.DrawRing(center, inner, outer, startAngle, endAngle, segments, color);
        }
        else if (image.FillMethod == FillMethod.Radial360)
        {
            RL.DrawCircleSector(center, outer, startAngle, endAngle, segments, color);
        }
        else
        {
            RL.DrawEllipse((int)center.X, (int)center.Y, rect.ScreenSize.X / 2f, rect.ScreenSize.Y / 2f, color);
        }
    }

    /// <summary>A rectangle cut to the radial fill's sector: a fan from the centre round the edge, corners included.</summary>
    private unsafe void DrawRadialRectangle(Image image, RectTransform rect, Color color, Texture2D? texture)
    {
        var (from, to) = image.RadialFillSector();
        var half = rect.Rect.Size / 2f;
        var center = rect.Rect.Center;
        var count = 0;
        fan[count++] = center;
        // Angle from straight up to the top right corner; half sizes of 80 by 60 give about 53
        // degrees, and the other corners mirror it.
        var cornerAngle = MathF.Atan2(half.X, half.Y) * 180f / MathF.PI;
        Span<float> corners = [cornerAngle, 180f - cornerAngle, 180f + cornerAngle, 360f - cornerAngle];
        fan[count++] = EdgePoint(center, half, from);
        // A sector may start below 0 or end past 360, so corners are tried a turn either way. For
        // a square, 300 to 420 picks up 315 and then 405. Both loops ascend, which keeps the fan's
        // points in order.
        for (var turn = -360f; turn <= 360f; turn += 360f)
        {
            foreach (var corner in corners)
            {
                var angle = corner + turn;
                // Strict comparisons leave out a corner lying exactly on the sector's start or
                // end, as those points are added separately. The count check keeps a slot for the
                // end point.
                if (angle > from && angle < to && count < fan.Length - 1)
                {
                    fan[count++] = EdgePoint(center, half, angle);
                }
            }
        }

        fan[count++] = EdgePoint(center, half, to);
        for (var i = 0; i < count; i++)
        {
            fan[i] = ToWindow(rect.LocalToScreenPoint(fan[i]));
        }

        // The points run clockwise on screen; raylib wants them the other way round.
        Array.Reverse(fan, 1, count - 1);
        if (texture is { } picture)
        {
            // Triangles go in as quads with a repeated corner: raylib keeps the texture for quads only.
            Rlgl.SetTexture(picture.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            var rectMin = ToWindow(rect.LocalToScreenPoint(new Vector2(rect.Rect.X, rect.Rect.Y + rect.Rect.Height)));
            for (var i = 1; i < count - 1; i++)
            {
                TexturedVertex(fan[0], rectMin, rect.ScreenSize);
                TexturedVertex(fan[i], rectMin, rect.ScreenSize);
                TexturedVertex(fan[i + 1], rectMin, rect.ScreenSize);
                TexturedVertex(fan[i + 1], rectMin, rect.ScreenSize);
            }

            Rlgl.End();
            // Back to raylib's default texture, so that later shapes are not drawn with this
            // picture.
            Rlgl.SetTexture(0);
            return;
        }

        fixed (Vector2* points = fan)
        {
            RL.DrawTriangleFan(points, count, color);
        }
    }

    private static void TexturedVertex(Vector2 point, Vector2 topLeft, Vector2 size)
    {
        // The texture coordinate must come before its vertex, since rlgl attaches the current one
        // to each vertex it receives.
        Rlgl.TexCoord2f((point.X - topLeft.X) / size.X, (point.Y - topLeft.Y) / size.Y);
        Rlgl.Vertex2f(point.X, point.Y);
    }

    /// <summary>Where a ray from the centre at an angle (clockwise from the top) leaves the rectangle.</summary>
    private static Vector2 EdgePoint(Vector2 center, Vector2 half, float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        var direction = new Vector2(MathF.Sin(radians), MathF.Cos(radians));
        // Distance along the ray to the side edges, and below to the top or bottom; the nearer one
        // is hit first. With half sizes 80 by 60 at 45 degrees these are about 113 and 85, so the
        // ray leaves through the top at (60, 60). A ray parallel to an edge gets a huge distance
        // instead of a division by zero.
        var toSide = MathF.Abs(direction.X) > 1e-6f ? half.X / MathF.Abs(direction.X) : float.MaxValue;
        var toTop = MathF.Abs(direction.Y) > 1e-6f ? half.Y / MathF.Abs(direction.Y) : float.MaxValue;
        return center + (direction * MathF.Min(toSide, toTop));
    }

    private unsafe void DrawText(Text text, RectTransform rect, UiFonts uiFonts)
    {
        if (text.Value.Length == 0)
        {
            return;
        }

        var layout = text.GetLayout(uiFonts);
        if (layout.Lines.Count == 0 || layout.PixelSize < 1f)
        {
            return;
        }

        var font = uiFonts.Get(text.Bold, layout.PixelSize);
        var box = rect.ScreenRect;
        var top = screenHeight - box.Y - box.Height;
        // Alignment counts a three by three grid row by row from the top left: 5 is column 2, row
        // 1, so right and middle.
        var column = (int)text.Alignment % 3;
        var row = (int)text.Alignment / 3;
        var y = row switch
        {
            0 => top,
            1 => top + ((box.Height - layout.BlockHeight) / 2f),
            _ => top + box.Height - layout.BlockHeight,
        };
        var color = text.DrawColor.ToRaylib();
        var lines = layout.Lines;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var x = column switch
            {
                0 => box.X,
                1 => box.X + ((box.Width - line.Width) / 2f),
                _ => box.X + box.Width - line.Width,
            };
            fixed (byte* utf8 = line.Utf8)
            {
                // raylib reads the bytes up to a zero, so each line's Utf8 must end in one. Only
                // the drawn position is rounded to whole pixels; y keeps its fraction, so rounding
                // does not build up over the lines.
                RL.DrawTextEx(font, (sbyte*)utf8, new Vector2(MathF.Round(x), MathF.Round(y)), layout.PixelSize, 0f, color);
            }

            y += layout.LineHeight;
        }
    }

    /// <summary>A picture whose pixels do not match its size is drawn as a plain shape, and said once in the log.</summary>
    private bool IsUsable(Picture picture)
    {
        // Four bytes per pixel, multiplied as long because 40000 x 20000 x 4 overflows an int. A
        // longer array passes too.
        if (picture.Width > 0 && picture.Height > 0 && picture.Rgba is { } rgba && rgba.LongLength >= (long)picture.Width * picture.Height * 4)
        {
            return true;
        }

        if (!rejected.TryGetValue(picture, out _))
        {
            rejected.Add(picture, picture);
            log?.Warning($"A UI picture of {picture.Width} x {picture.Height} holds {picture.Rgba?.Length ?? 0} bytes; it is drawn as a plain rectangle");
        }

        return false;
    }

    /// <summary>
    /// Call only after IsUsable: raylib reads width x height x 4 bytes from the pointer without
    /// knowing the array's length.
    /// </summary>
    private unsafe TextureHandle TextureFor(Picture picture)
    {
        if (textures.TryGet(picture, out var handle))
        {
            return handle;
        }

        // The array is pinned just for the upload. Its memory belongs to the garbage collector, so
        // the raylib image around it must not be passed to UnloadImage.
        fixed (byte* pixels = picture.Rgba)
        {
            var image = new Raylib_cs.Image
            {
                Data = pixels,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            handle = new TextureHandle(RL.LoadTextureFromImage(image));
        }

        RL.SetTextureFilter(handle.Texture, TextureFilter.Bilinear);
        textures.Add(picture, handle);
        return handle;
    }

    private sealed class TextureHandle(Texture2D texture)
    {
        public Texture2D Texture { get; } = texture;
    }
}

/// <summary>A see-through graphic over the whole window that a scaled view's copy lays on: its colour, and its picture if it has one.</summary>
internal readonly record struct ViewOverlay(Graphic Graphic, Color Color, Texture2D? Picture);
