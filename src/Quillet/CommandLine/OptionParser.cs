/*
 * Turns the argument list into a GameOptions record, or into one error message for the player.
 * TryParse walks the list once from left to right, and each recognised option replaces the record
 * with a changed copy, so a repeated option keeps its last value. Numbers and the window size are
 * checked here, while addresses, the package identifier and the platform go through SettingValues.
 * The helpers signal bad input by throwing a private exception, which TryParse catches and turns
 * into a false result, so parsing stops at the first bad option.
 */
using System.Globalization;
using Quillet.Settings;

namespace Quillet.CommandLine;

/// <summary>Reads the command line; a bad option yields a message for the player instead of options.</summary>
public static class OptionParser
{
    /// <summary>
    /// This text is written by hand, apart from the switch in TryParse and the defaults it quotes;
    /// a changed option, range or default has to be edited here too.
    /// </summary>
    public const string Usage = """
        Usage: Quillet [options]

          --data-dir DIR       where preferences, caches and the log live
                               (default on Linux: $XDG_DATA_HOME/quillet when that is an
                               absolute path, else ~/.local/share/quillet; on Windows
                               %APPDATA%\Quillet; on macOS ~/Library/Application Support/Quillet)
          --window WxH         window size in pixels (default: 1280x720)
          --seed N             seed of the random source (default: a new one each run)
          --fixed-step         every frame advances exactly 1/60 s
          --frames N           quit after N frames
          --screenshot FILE    write a PNG of the last frame before quitting
          --script FILE        run a script of commands (see README.md)
          --scene NAME         open that scene first
          --ads-fill F         chance from 0 to 1 that an advert load fills (default: 1)
          --ads-load-seconds S seconds an advert takes to load (default: 3)
          --ads-video-seconds S
                               length of a rewarded video in seconds (default: 5)
          --promotion-url URL  base address of the promotion server
                               (default: https://games.quillet.com/GamesData/Quillet/)
          --developer-page URL the developer page that "more games" opens
          --store-page-prefix URL
                               a store page is this followed by a package identifier
                               (default: https://play.google.com/store/apps/details?id=)
          --package-id ID      the package identifier the game runs as (default: com.quillet.shooter)
          --platform android|ios|editor|other
                               the platform the promotion asks for (default: editor)
          --version            print the game's version
          --help               show this text

        The five settings above may also be kept in settings.json in the data folder
        (promotionUrl, developerPageUrl, storePagePrefix, packageId, platform); options win.
        """;

    /// <summary>
    /// Returns true with an empty error when every argument was understood, which includes an empty
    /// list. On false, options still holds what was read before the bad argument, so check the
    /// result first. A null list throws instead of returning false.
    /// </summary>
    public static bool TryParse(IReadOnlyList<string> args, out GameOptions options, out string error)
    {
        ArgumentNullException.ThrowIfNull(args);
        options = new GameOptions();
        error = string.Empty;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Takes the next argument and moves the loop's own index onto it, so the loop does not
            // read the value as an option. With "--seed 7 --fixed-step", i goes from 0 to 1 here
            // and the loop continues at 2. A following "--" argument counts as a missing value,
            // but a single dash passes, so "--seed -5" works.
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    throw new OptionException($"{arg} needs a value");
                }

                return args[++i];
            }

            try
            {
                // Arguments are evaluated left to right, so Value() runs and problem is set before
                // Setting receives it. Asking for help or the version does not end the loop: a bad
                // option after it still fails the parse.
                options = arg switch
                {
                    "--help" or "-h" => options with { ShowHelp = true },
                    "--version" => options with { ShowVersion = true },
                    "--data-dir" => options with { DataDirectory = Value() },
                    "--window" => WithWindow(options, Value()),
                    "--seed" => options with { Seed = ParseInt(arg, Value(), int.MinValue) },
                    "--fixed-step" => options with { FixedStep = true },
                    "--frames" => options with { Frames = ParseInt(arg, Value(), 1) },
                    "--screenshot" => options with { ScreenshotFile = Value() },
                    "--script" => options with { ScriptFile = Value() },
                    "--scene" => options with { SceneName = Value() },
                    "--ads-fill" => options with { AdsFillRate = ParseFloat(arg, Value(), 0f, 1f) },
                    "--ads-load-seconds" => options with { AdsLoadSeconds = ParseFloat(arg, Value(), 0f, 3600f) },
                    "--ads-video-seconds" => options with { AdsVideoSeconds = ParseFloat(arg, Value(), 0.5f, 3600f) },
                    "--promotion-url" => options with { PromotionUrl = Setting(arg, SettingValues.PromotionUrl(Value(), out var problem), problem) },
                    "--developer-page" => options with { DeveloperPageUrl = Setting(arg, SettingValues.WebLink(Value(), out var problem), problem) },
                    "--store-page-prefix" => options with { StorePagePrefix = Setting(arg, SettingValues.WebLink(Value(), out var problem), problem) },
                    "--package-id" => options with { PackageIdentifier = Setting(arg, SettingValues.PackageIdentifier(Value(), out var problem), problem) },
                    "--platform" => options with { Platform = SettingValues.Platform(Value(), out var problem) ?? throw new OptionException($"{arg}: {problem}") },
                    _ => throw new OptionException($"unknown option {arg}"),
                };
            }
            catch (OptionException exception)
            {
                error = exception.Message;
                return false;
            }
        }

        return true;
    }

    private static GameOptions WithWindow(GameOptions options, string value)
    {
        // Exactly two parts must remain: "1280x720" gives 1280 and 720, while "1280x" leaves an
        // empty height that fails to parse. NumberStyles.None admits digits only, so signs and
        // spaces are refused.
        var parts = value.Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            || width < 200 || height < 200 || width > 16384 || height > 16384)
        {
            throw new OptionException($"--window takes WIDTHxHEIGHT between 200 and 16384 pixels, such as 1280x720, not \"{value}\"");
        }

        return options with { WindowWidth = width, WindowHeight = height };
    }

    /// <summary>
    /// A null value marks a refused setting; problem is used only then, prefixed with the option's
    /// name.
    /// </summary>
    private static string Setting(string option, string? value, string problem) =>
        value ?? throw new OptionException($"{option}: {problem}");

    /// <summary>
    /// Text that is no number, or that overflows an int, fails the same way as one below the
    /// minimum. A minimum of int.MinValue admits every int, and the message then names no lower
    /// bound.
    /// </summary>
    private static int ParseInt(string option, string value, int minimum) =>
        int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number) && number >= minimum
            ? number
            : throw new OptionException($"{option} takes a whole number{(minimum > 0 ? $" of at least {minimum}" : string.Empty)}, not \"{value}\"");

    /// <summary>
    /// Both bounds are inclusive, and exponents are accepted: "1e-1" reads as 0.1. The invariant
    /// culture makes the point the decimal separator on every machine, so "0,5" is refused.
    /// </summary>
    private static float ParseFloat(string option, string value, float minimum, float maximum) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) && float.IsFinite(number) && number >= minimum && number <= maximum
            ? number
            : throw new OptionException($"{option} takes a number from {minimum.ToString(CultureInfo.InvariantCulture)} to {maximum.ToString(CultureInfo.InvariantCulture)}, not \"{value}\"");

    /// <summary>
    /// Its message is shown to the player as it stands. Throw it only from code that runs inside
    /// TryParse's try block, the one place that catches it.
    /// </summary>
    private sealed class OptionException(string message) : Exception(message);
}
