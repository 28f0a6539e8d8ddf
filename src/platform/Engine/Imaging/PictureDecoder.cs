using System.Globalization;
using StbImageSharp;

namespace Quillet.Engine.Imaging;

/// <summary>
/// Decodes JPEG and PNG bytes into an RGBA <see cref="Picture"/>. Safe on any thread; never throws:
/// empty, unknown, damaged or oversize input is refused with the reason in <c>error</c>.
/// </summary>
public static class PictureDecoder
{
    /// <summary>The longest side accepted; larger pictures are refused before any pixel is decoded.</summary>
    public const int MaxSide = 8192;

    public static bool TryDecode(byte[] data, out Picture? picture, out string error)
    {
        picture = null;
        try
        {
            error = Decode(data, out picture);
        }
        catch (Exception exception)
        {
            picture = null;
            error = "The picture is damaged: " + exception.Message;
        }

        return picture is not null;
    }

    private static string Decode(byte[]? data, out Picture? picture)
    {
        picture = null;
        if (data is null || data.Length == 0)
        {
            return "The picture data is empty";
        }

        if (PngStructure.HasSignature(data))
        {
            var problem = PngStructure.Check(data);
            if (problem.Length > 0)
            {
                return "The picture is damaged: " + problem;
            }
        }
        else if (JpegStructure.HasSignature(data))
        {
            var problem = JpegStructure.Check(data);
            if (problem.Length > 0)
            {
                return "The picture is damaged: " + problem;
            }
        }
        else
        {
            return "The data is neither a JPEG nor a PNG picture";
        }

        ImageInfo? info;
        using (var stream = new MemoryStream(data, writable: false))
        {
            info = ImageInfo.FromStream(stream);
        }

        if (info is not { } size || size.Width <= 0 || size.Height <= 0)
        {
            return "The picture is damaged: its header cannot be read";
        }

        if (size.Width > MaxSide || size.Height > MaxSide)
        {
            return $"The picture is {Text(size.Width)} x {Text(size.Height)}; the largest side allowed is {Text(MaxSide)}";
        }

        var result = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
        if (result?.Data is null || result.Width != size.Width || result.Height != size.Height
            || result.Data.LongLength != (long)result.Width * result.Height * 4)
        {
            return "The picture is damaged: it did not decode";
        }

        picture = new Picture(result.Width, result.Height, result.Data);
        return "";
    }

    private static string Text(int number) => number.ToString(CultureInfo.InvariantCulture);
}
