using System.Globalization;

namespace Quillet.SideBySide;

/// <summary>
/// The benchmark's options; every one has a default that measures what the acceptance figures ask. Scale is the
/// game's render scale for the frames (1 by default, as the raw sides draw; 0 lets it choose); Each has the raw side
/// draw each object with its own call instead of the game's merged list.
/// </summary>
internal sealed record Options(string Scene, int Pairs, int Frames, int Width, int Height, int Seed, int Msaa, int Level, string? Tap, string? Game, float Scale, bool Each)
{
    public static Options Parse(string[] args)
    {
        var options = new Options("KitSandbox", 0, 600, 1280, 720, 5, 0, 0, null, null, 1f, false);
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            var value = args[i + 1];
            options = args[i] switch
            {
                "--scene" => options with { Scene = value },
                "--pairs" => options with { Pairs = Number(value) },
                "--frames" => options with { Frames = Number(value) },
                "--seed" => options with { Seed = Number(value) },
                "--msaa" => options with { Msaa = Number(value) },
                "--level" => options with { Level = Number(value) },
                "--tap" => options with { Tap = value },
                "--game" => options with { Game = value },
                "--scale" => options with { Scale = value == "auto" ? 0f : float.Parse(value, NumberStyles.Float, CultureInfo.InvariantCulture) },
                "--each" => options with { Each = value != "0" },
                "--window" => options with { Width = Number(value.Split('x')[0]), Height = Number(value.Split('x')[1]) },
                _ => throw new ArgumentException($"unknown option {args[i]}"),
            };
        }

        return options;
    }

    private static int Number(string text) => int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
}
