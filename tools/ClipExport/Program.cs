using System.Diagnostics;
using System.Globalization;
using Quillet.Audio;
using Quillet.Kit.Audio;
using Quillet.Tools.ClipExport;

// Writes every sound the game and its shooter kit play as WAV files, so that a person can listen to them, and
// prints what each measures:
//   dotnet run --project tools/ClipExport -- OUTPUT_FOLDER
var folder = args.Length > 0 ? args[0] : ".";
Directory.CreateDirectory(folder);
var stopwatch = Stopwatch.StartNew();
var game = new[] { ClipGenerator.ButtonClick(), ClipGenerator.MenuMusic(), ClipGenerator.GameplayMusic() };
var gameMs = stopwatch.Elapsed.TotalMilliseconds;
stopwatch.Restart();
var kit = KitSounds.All();
var kitMs = stopwatch.Elapsed.TotalMilliseconds;

Console.WriteLine("clip                      length  peak dB  RMS dB  peak at  tail -40dB  centroid  >1 kHz");
foreach (var (clip, owner) in game.Select(c => (c, "game")).Concat(kit.Select(c => (c, "kit"))))
{
    var name = owner + "-" + clip.Name.Replace(' ', '-');
    var path = Path.Combine(folder, name + ".wav");
    WaveFile.Write(path, clip);
    var f = ClipFigures.Of(clip);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{name,-24} {f.Seconds,6:0.000} s {f.PeakDb,7:0.0} {f.RmsDb,7:0.0} {f.PeakAtMs,6:0} ms {f.TailMs,8:0} ms {f.CentroidHz,7:0} Hz {f.HighShare * 100,5:0} %"));
}

Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Written to {Path.GetFullPath(folder)}; the game's clips made in {gameMs:0.0} ms, the kit's {kit.Count} in {kitMs:0.0} ms"));
