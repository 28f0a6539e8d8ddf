using System.Diagnostics;
using Quillet.Audio;
using Quillet.Tools.ClipExport;

// Writes the game's generated sounds as WAV files so that a person can listen to them:
//   dotnet run --project tools/ClipExport -- OUTPUT_FOLDER
var folder = args.Length > 0 ? args[0] : ".";
Directory.CreateDirectory(folder);
var stopwatch = Stopwatch.StartNew();
var clips = new[] { ClipGenerator.ButtonClick(), ClipGenerator.MenuMusic(), ClipGenerator.GameplayMusic() };
var elapsed = stopwatch.Elapsed.TotalMilliseconds;
foreach (var clip in clips)
{
    var path = Path.Combine(folder, clip.Name + ".wav");
    WaveFile.Write(path, clip);
    var peak = 0f;
    foreach (var sample in clip.Samples)
    {
        peak = Math.Max(peak, Math.Abs(sample));
    }

    Console.WriteLine($"{path}: {clip.Length:0.000} s, peak {peak:0.000}");
}

Console.WriteLine($"Generated in {elapsed:0.0} ms");
