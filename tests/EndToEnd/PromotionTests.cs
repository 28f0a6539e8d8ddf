/*
 * Plays the promotion scene once per window shape against a promotion server started for that run.
 * The checks then go from the exit code to the saved image paths in the printed output, and on to
 * two screenshots the script leaves in the data folder. The panel and overlay pictures are decoded
 * to RGB and compared at chosen points, so the overlay is proved by how it differs from the panel.
 */
using Quillet.PromoServer;
using StbImageSharp;

namespace Quillet.EndToEnd;

/// <summary>The promotion of the real game against the local promotion server, as a new user would see it.</summary>
public class PromotionTests
{
    [Theory]
    [InlineData(1280, 720, 1024, 500)]
    [InlineData(720, 1280, 500, 1024)]
    public void With_the_local_server_the_panel_fills_and_the_overlay_shows_the_feature_graphic(int width, int height, int graphicWidth, int graphicHeight)
    {
        using var server = PromotionServer.Start();
        SampleContent.Install(server);
        using var data = new TempFolder();

        // Passing --promotion-url here stops GameProcess from adding its closed-port address.
        var (code, output) = GameProcess.RunIn(data.Path, "--data-dir", data.Path, "--scene", "PromotionSample", "--window", $"{width}x{height}",
            "--promotion-url", server.BaseUrl, "--fixed-step", "--seed", "5", "--script", Path.Combine(AppContext.BaseDirectory, "scripts", "promotion.txt"));

        Assert.True(code == 0, output);
        for (var slot = 1; slot <= 3; slot++)
        {
            foreach (var file in new[] { $"icon_{slot}.jpg", $"fg_l_{slot}.jpg", $"fg_p_{slot}.jpg" })
            {
                // The game prints these paths with backslashes, so the expected path is converted
                // before the search.
                Assert.Contains("Saved Data to: " + data.File(file).Replace('/', '\\'), output, StringComparison.Ordinal);
            }
        }

        var panel = Picture(data.File("promotion-panel.png"), width, height);
        var overlay = Picture(data.File("promotion-overlay.png"), width, height);

        // The overlay's backdrop dims the page at the corner; the middle shows the feature graphic, not the page.
        Assert.True(Brightness(overlay, 5, 5) < Brightness(panel, 5, 5));
        // The layout is 1280 units wide in a wide window and 800 in a tall one. At 1280x720 the
        // scale is 1, giving left 132 and top 114; at 720x1280 it is 0.9, giving 139 and 183. The
        // added 4 moves each probe just inside the graphic's edge.
        var scale = width / (float)(height > width ? 800 : 1280);
        var left = (int)((width - (graphicWidth * scale)) / 2f) + 4;
        var top = (int)((height - (graphicHeight * scale)) / 2f) + 4;
        Assert.NotEqual(Pixel(panel, left, height / 2), Pixel(overlay, left, height / 2));
        Assert.NotEqual(Pixel(panel, width / 2, top), Pixel(overlay, width / 2, top));
        Assert.Contains("Opening link https://play.google.com/store/apps/details?id=com.quillet.", output, StringComparison.Ordinal);
    }

    private static ImageResult Picture(string path, int width, int height)
    {
        Assert.True(File.Exists(path), $"{path} was not written");
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue);
        Assert.Equal((width, height), (image.Width, image.Height));
        return image;
    }

    private static (byte R, byte G, byte B) Pixel(ImageResult image, int x, int y)
    {
        // Pixels lie row by row, three bytes each, so x and y must be inside the image.
        var at = ((y * image.Width) + x) * 3;
        return (image.Data[at], image.Data[at + 1], image.Data[at + 2]);
    }

    private static int Brightness(ImageResult image, int x, int y)
    {
        var (r, g, b) = Pixel(image, x, y);
        return r + g + b;
    }
}
