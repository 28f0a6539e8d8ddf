using System.Globalization;
using StbImageSharp;

namespace Quillet.Engine.Imaging;

/// <summary>
/// Decodes JPEG and PNG bytes into an RGBA <see cref="Picture"/>. Safe on any thread; never throws:
/// empty, unknown, damaged or oversize input is refused with the reason in <c>error</c>.
/// The cost of a picture is bounded by its size, never by what its data claims: a side beyond
/// <see cref="MaxSide"/> is refused before any pixel is decoded, PNG image data is inflated only as far as the
/// declared rows need, and a JPEG whose coded data is too small to hold its declared size is refused before the
/// decoder fills the missing blocks in.
/// </summary>
public static class PictureDecoder
{
    /// <summary>The longest side accepted; larger pictures are refused before any pixel is decoded.</summary>
    public const int MaxSide = 4096;

    /// <summary>Every 8 x 8 block of a JPEG takes at least one bit of coded data in the scan that carries its first coefficient.</summary>
    private const int PixelsPerCodedBit = 64;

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
            return problem.Length > 0 ? Damaged(problem) : PngDecoder.Decode(data, MaxSide, out picture);
        }

        if (JpegStructure.HasSignature(data))
        {
            return DecodeJpeg(data, out picture);
        }

        return "The data is neither a JPEG nor a PNG picture";
    }

    private static string DecodeJpeg(byte[] data, out Picture? picture)
    {
        picture = null;
        var problem = JpegStructure.Check(data, out var frame);
        if (problem.Length > 0)
        {
            return Damaged(problem);
        }

        if (frame.Width <= 0 || frame.Height <= 0)
        {
            return Damaged("its header cannot be read");
        }

        if (frame.Width > MaxSide || frame.Height > MaxSide)
        {
            return Oversize(frame.Width, frame.Height);
        }

        var blocks = (long)((frame.Width + 7) / 8) * ((frame.Height + 7) / 8);
        if (frame.ScanBytes * 8 < blocks * 64 / PixelsPerCodedBit)
        {
            return Damaged($"the JPEG file holds {Text(frame.ScanBytes)} bytes of picture data, too few for {Text(frame.Width)} x {Text(frame.Height)} pixels");
        }

        var result = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
        if (result?.Data is null || result.Width != frame.Width || result.Height != frame.Height
            || result.Data.LongLength != (long)result.Width * result.Height * 4)
        {
            return Damaged("it did not decode");
        }

        picture = new Picture(result.Width, result.Height, result.Data);
        return "";
    }

    internal static string Damaged(string problem) => "The picture is damaged: " + problem;

    internal static string Oversize(long width, long height) =>
        $"The picture is {Text(width)} x {Text(height)}; the largest side allowed is {Text(MaxSide)}";

    private static string Text(long number) => number.ToString(CultureInfo.InvariantCulture);
}
