using Quillet.Scenes.Style;
using Quillet.Tools.IconExport;

// Writes the game's icon, its title emblem, at the sizes desktops look for:
//   dotnet run --project tools/IconExport -- OUTPUT_FOLDER
// OUTPUT_FOLDER/hicolor/NxN/apps/NAME.png for each size (the freedesktop icon theme's layout) and OUTPUT_FOLDER/NAME.ico
// with the sizes Windows shows (the executable's icon), and OUTPUT_FOLDER/NAME.icns for the macOS app.
if (args.Length is < 1 or > 2)
{
    Console.Error.WriteLine("Usage: IconExport OUTPUT_FOLDER [NAME]   (NAME defaults to com.quillet.shooter)");
    return 2;
}

var folder = args[0];
var name = args.Length > 1 ? args[1] : "com.quillet.shooter";
var emblem = GameArt.Emblem;
var written = new Dictionary<int, byte[]>();
foreach (var size in IconSizes.Theme)
{
    var png = PngFile.Encode(IconSizes.Scale(emblem, size));
    var path = Path.Combine(folder, "hicolor", $"{size}x{size}", "apps", name + ".png");
    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
    File.WriteAllBytes(path, png);
    written[size] = png;
    Console.WriteLine($"{path}: {png.Length} bytes");
}

var ico = Path.Combine(folder, name + ".ico");
File.WriteAllBytes(ico, IconFile.Pack(IconSizes.Windows.Select(size => (size, written[size])).ToList()));
Console.WriteLine($"{ico}: {new FileInfo(ico).Length} bytes");
var icns = Path.Combine(folder, name + ".icns");
File.WriteAllBytes(icns, IconFile.PackMac(IconFile.MacTypes.Keys.Select(size => (size, written[size])).ToList()));
Console.WriteLine($"{icns}: {new FileInfo(icns).Length} bytes");
return 0;
