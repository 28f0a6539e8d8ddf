using Quillet;
using Quillet.Ads;
using Quillet.Audio;
using Quillet.Automation;
using Quillet.CommandLine;
using Quillet.Engine;
using Quillet.Engine.Data;
using Quillet.Engine.Hosting;
using Quillet.Engine.Raylib;
using Quillet.Engine.Scenes;
using Quillet.Engine.Scripting;
using Quillet.Engine.Storage;
using Quillet.Scenes.StartUp;
using Quillet.Scenes.Style;
using Quillet.Settings;
using Quillet.State;

// Leftovers of earlier runs are told from this run's own files by this moment.
var runStartUtc = DateTime.UtcNow;

// A file-size limit makes a save fail with one line, as a full disk does, instead of ending the game.
FileSizeLimit.TreatAsWriteError();

if (!OptionParser.TryParse(args, out var options, out var error))
{
    Console.Error.WriteLine($"Quillet: {error}");
    Console.Error.WriteLine("Run with --help to see the options.");
    return 2;
}

if (options.ShowHelp)
{
    Console.WriteLine(OptionParser.Usage);
    return 0;
}

if (options.ShowVersion)
{
    Console.WriteLine($"Quillet {GameVersion.Text}");
    return 0;
}

// The script language and its commands come into play only for a scripted run; a player's run never builds them.
Script? script = null;
if (options.ScriptFile is { } scriptFile && ScriptFile.TryLoad(scriptFile, GameScripts.Commands(), out script) is { } unreadable)
{
    Console.Error.WriteLine(unreadable.Message);
    return unreadable.ExitCode;
}

var dataFolder = options.DataDirectory ?? DataFolder.ResolveDefault(GameNames.Names, Environment.GetEnvironmentVariable);
if (DataFolder.FindProblem(dataFolder) is { } unusable)
{
    Console.Error.WriteLine($"Quillet: {unusable}");
    return 2;
}

// One copy per data folder: a second one would save over the first one's progress. It leaves every file alone.
if (DataFolderLock.TryTake(dataFolder, GameNames.Names.LockFileName, out var folderLock, out var lockProblem) == DataFolderLock.Outcome.HeldByAnother)
{
    var notice = $"another copy of the game is already running with the data folder {Path.GetFullPath(dataFolder)}; this one ends and leaves it alone.";
    Console.Error.WriteLine($"Quillet: {notice}");
    // A scripted or counted run has nobody at the window to press OK.
    NoticeWindow.Show("Quillet", $"Another copy of Quillet is already running with the data folder {Path.GetFullPath(dataFolder)}. This one ends and leaves it alone.", options.ScriptFile is not null || options.Frames is not null ? 1 : 30);
    return 3;
}

using var heldFolder = folderLock;

// As soon as the folder is this copy's (a second copy, --help or --version writes nothing there): the last start's
// methods are compiled ahead on another thread.
JitProfile.Start(dataFolder);
if (options.ScreenshotFile is { } screenshotFile && OutputFile.FindProblem(screenshotFile) is { } unwritable)
{
    Console.Error.WriteLine($"Quillet: the screenshot {screenshotFile} cannot be written: {unwritable}");
    return 1;
}

var settings = RunSettings.Resolve(dataFolder, options, out var settingsProblem);
using var world = new World(new WorldOptions
{
    DataFolder = dataFolder,
    Names = GameNames.Names,
    FirstLogLine = GameVersion.StartLine,
    Seed = options.Seed ?? Environment.TickCount,
    Console = Console.Error,
    PackageIdentifier = settings.PackageIdentifier,
    Platform = settings.Platform,
});
if (lockProblem.Length > 0)
{
    world.Log.Warning($"Could not make sure that no other copy of the game uses the data folder ({lockProblem}); going on without");
}

LeftoverFiles.Sweep(world.Data.Path, runStartUtc, world.Log);
if (settingsProblem.Length > 0)
{
    world.Log.Warning(settingsProblem);
}

// A scripted run has nobody at the window: it must not pause itself when another window takes the focus.
world.App.Unattended = script is not null;

GameScenes.RegisterAll(world);
// A long session goes menu, level, menu again: the memory each old scene leaves is handed back once the next is shown.
SceneGarbage.Install(world);
// Checked before any background work starts, so the message is the first and only thing a mistyped name prints.
var firstScene = options.SceneName ?? GameScenes.First;
if (!world.Scenes.IsRegistered(firstScene))
{
    Console.Error.WriteLine($"Quillet: there is no scene \"{firstScene}\"; the scenes are: {string.Join(", ", world.Scenes.Names)}");
    return 2;
}

// The catalogues and the start-up screen's two pictures are made on the thread pool while the window opens; the
// start-up screen's build takes them.
CatalogueContent.BeginLoading(world);
GameArt.BeginPaintingStartUp();

using var host = new WindowHost(world, new WindowSettings
{
    Width = options.WindowWidth,
    Height = options.WindowHeight,
    FixedStep = options.FixedStep,
    ScreenshotAtEnd = options.ScreenshotFile,
    // The start-up screen's backdrop, shown the moment the window opens, while the screen itself is built.
    Splash = new SplashLook(GamePalette.BackdropTop, GamePalette.BackdropBottom),
});
host.Open();

// The start-up screen's fonts are rasterised on the thread pool while the rest is set up and the screen is built.
if (firstScene == GameScenes.First)
{
    host.BeginFonts(LoadingScene.FontsShownFirst(world));
}

// The packages go in behind the splash: nothing of theirs is needed to open the window or show it.
var defaultAds = new AdSettings();
GamePackages.Install(world, settings, new AdSettings
{
    FillRate = options.AdsFillRate ?? defaultAds.FillRate,
    LoadSeconds = options.AdsLoadSeconds ?? defaultAds.LoadSeconds,
    VideoSeconds = options.AdsVideoSeconds ?? defaultAds.VideoSeconds,
});

// The music is synthesised and the start-up art painted on the thread pool while the start-up screen is built behind
// the splash, not on the main thread. Begun earlier, they would slow the window's opening (measured: the splash
// came some 70 ms later, and the start-up screen came no sooner for it).
AudioSetup.BeginMaking();
GameArt.BeginPainting();
world.Log.Info($"Quillet starting with data folder {dataFolder}");
world.Scenes.LoadNow(firstScene);
var runner = script is null ? null : new ScriptRunner(script, new ScriptContext(world, host));
var loop = new RunLoop(world, runner, options.Frames);
host.Run(loop);
if (loop.FailureMessage is { } failed)
{
    world.Log.Error($"Script failed: {failed}");
    Console.Error.WriteLine(failed);
}

// A picture that was asked for and not written fails the run, as a failed expectation does.
return loop.ExitCode == 0 && host.FailedScreenshots > 0 ? 1 : loop.ExitCode;
