using System.Collections;
using MoreGameKeys;
using Quillet.Engine.Data;
using Quillet.Engine.Net;
using Quillet.Engine.Objects;
using Quillet.Engine.Platform;

namespace Quillet.Promotion;

/// <summary>
/// The promotion downloader, on the persistent object "CheckForUpdate". Once a run it fetches the configuration file,
/// finds this game's own entry, and when the promotion's version changed (or the more-games panel asks for it) stores
/// the three promoted games' links and downloads their pictures into the cache. Main thread only; the transfers run in
/// the web client and each completion is handled in one step of a routine here.
/// </summary>
public sealed class CheckForUpdate : Component
{
    public const string ObjectName = "CheckForUpdate";

    /// <summary>The engine's placeholder identifier begins so; a game still carrying it has no entry of its own.</summary>
    public const string PlaceholderPrefix = "com.Company";

    // Class-wide for the thread that runs the world: see StaticInstance.
    [ThreadStatic]
    public static CheckForUpdate? instance;

    /// <summary>While true, every <see cref="UpdateGameInfoForUsing"/> downloads all pictures whatever the stored version.</summary>
    public bool downloadImageAgain;

    private string file = "";
    private AllGamesInfo allGamesInfo = new();
    private readonly GameInfo gameInfoToUse = new();

    // Cache files whose download is under way: a second request for one would fetch the same bytes twice.
    private readonly HashSet<string> downloading = new(StringComparer.Ordinal);
    private int picturesThisDownload;
    private bool toldOverlong;

    /// <summary>How often the more-games panel may still ask for missing pictures in this run.</summary>
    public PictureRetrySchedule Retries { get; } = new();

    /// <summary>The configuration address of this run.</summary>
    public string File => file;

    protected override void Awake()
    {
        if (!StaticInstance.Register(ref instance, this))
        {
            return;
        }

        file = DefaultValues.serverUrl(World) + ConfigurationFileFor(World.App.Platform);
    }

    protected override void Start()
    {
        downloadImageAgain = false;
        StartRoutine(LoadFile(file));
    }

    /// <summary>The Android file on Android and in the development editor, the iOS file on iOS, else nothing (the base address alone).</summary>
    public static string ConfigurationFileFor(PlatformKind platform) => platform switch
    {
        PlatformKind.Android or PlatformKind.WindowsEditor or PlatformKind.OSXEditor or PlatformKind.LinuxEditor => DefaultValues.androidFile,
        PlatformKind.IPhonePlayer => DefaultValues.iosFile,
        _ => "",
    };

    /// <summary>
    /// Applies the configuration of this run: finds the own entry (the last one carrying this game's identifier),
    /// refreshes links and pictures when the version differs from the stored one or a re-download is forced, then
    /// reloads the more-games panel of the current scene. Throws when there is nothing to apply; the callers catch it.
    /// </summary>
    public void UpdateGameInfoForUsing()
    {
        var id = World.App.PackageIdentifier;
        if (id.Length < PlaceholderPrefix.Length)
        {
            throw new FormatException($"The package identifier \"{id}\" is shorter than {PlaceholderPrefix.Length} characters");
        }

        if (string.CompareOrdinal(id, 0, PlaceholderPrefix, 0, PlaceholderPrefix.Length) == 0)
        {
            World.Log.Error("Bundle Identifier Not Found ");
            return;
        }

        World.Log.Info("Bundle Identifier = " + id);
        var games = allGamesInfo.gameInfo ?? throw new InvalidOperationException("No promotion configuration has been received in this run");
        var refused = new HashSet<GameInfo>(ReferenceEqualityComparer.Instance);
        foreach (var entry in games)
        {
            if (Entry(entry).appId == id)
            {
                if (HasOverlongText(entry))
                {
                    refused.Add(entry);
                    continue;
                }

                gameInfoToUse.CopyFrom(entry);
            }
        }

        var stored = World.Preferences.GetInt(PrefabsValues.AdvertismentVersion, 0);
        var newSet = stored != gameInfoToUse.version;
        if (newSet || downloadImageAgain)
        {
            World.Preferences.SetInt(PrefabsValues.AdvertismentVersion, gameInfoToUse.version);
            picturesThisDownload = 0;
            // Each slot is filled once, by the first entry that carries its game: a file listing the game thousands
            // of times must not cost thousands of downloads.
            Span<bool> filled = stackalloc bool[PromotionSlots.Count];
            foreach (var entry in games)
            {
                for (var slot = 1; slot <= PromotionSlots.Count; slot++)
                {
                    var promoted = gameInfoToUse.AdOf(slot);
                    // An own entry that names no game for a slot fills nothing, even where an entry lacks its identifier.
                    if (filled[slot - 1] || string.IsNullOrEmpty(promoted) || promoted != Entry(entry).appId)
                    {
                        continue;
                    }

                    if (entry.appUrl.Length > PromotionLimits.TextCharacters)
                    {
                        refused.Add(entry);
                        continue;
                    }

                    filled[slot - 1] = true;
                    // A new set replaces every picture; asked again for the same set, only what is missing is fetched.
                    FillSlot(slot, entry, onlyMissing: !newSet);
                }
            }
        }

        if (refused.Count > 0 && !toldOverlong)
        {
            toldOverlong = true;
            var count = refused.Count;
            World.Log.Warning($"The promotion configuration left out {count.ToString(System.Globalization.CultureInfo.InvariantCulture)} {(count == 1 ? "entry" : "entries")} whose store link or identifier is longer than {PromotionLimits.TextCharacters.ToString(System.Globalization.CultureInfo.InvariantCulture)} characters");
        }

        RefreshPanel();
    }

    /// <summary>True while a picture download of this run is still under way.</summary>
    public bool IsDownloading => downloading.Count > 0;

    /// <summary>True once a configuration has been received in this run, so that pictures can be asked for.</summary>
    public bool HasConfiguration => allGamesInfo.gameInfo is not null;

    private static bool HasOverlongText(GameInfo entry) =>
        entry.appId.Length > PromotionLimits.TextCharacters || entry.appUrl.Length > PromotionLimits.TextCharacters
        || entry.ad1.Length > PromotionLimits.TextCharacters || entry.ad2.Length > PromotionLimits.TextCharacters
        || entry.ad3.Length > PromotionLimits.TextCharacters;

    public void DownloadImage(string url, string pathToSaveImage, int id, string gameAdAppUrl)
    {
        if (picturesThisDownload >= PromotionLimits.PicturesPerDownload || !downloading.Add(pathToSaveImage))
        {
            return;
        }

        picturesThisDownload++;
        var request = World.Web.Get(url, PromotionLimits.PictureBytes);
        StartRoutine(_downloadImage(request, pathToSaveImage, id, gameAdAppUrl));
    }

    private IEnumerator LoadFile(string url)
    {
        var request = World.Web.Get(url, PromotionLimits.ConfigurationBytes);
        yield return request;
        if (!request.Succeeded)
        {
            World.Log.Warning("Could not download config file " + request.Error);
            yield break;
        }

        try
        {
            allGamesInfo = JsonRecords.FromJson<AllGamesInfo>(request.Text);
            World.Log.Info(nameof(AllGamesInfo));
            UpdateGameInfoForUsing();
        }
        catch (Exception)
        {
            World.Log.Warning("File was not in correct format");
        }
    }

    private void FillSlot(int slot, GameInfo entry, bool onlyMissing)
    {
        var link = entry.appUrl ?? "";
        World.Preferences.SetString(PromotionSlots.LinkKey(slot), link);
        Fetch(entry.appIconUrl, PromotionSlots.IconFile(slot), slot, link, onlyMissing);
        Fetch(entry.appFGUrl_l, PromotionSlots.LandscapeFile(slot), slot, link, onlyMissing);
        Fetch(entry.appFGUrl_p, PromotionSlots.PortraitFile(slot), slot, link, onlyMissing);
    }

    private void Fetch(string url, string fileName, int slot, string link, bool onlyMissing)
    {
        var path = PictureCache.PathOf(World, fileName);
        if (onlyMissing && System.IO.File.Exists(path))
        {
            return;
        }

        DownloadImage(url, path, slot, link);
    }

    private void RefreshPanel()
    {
        try
        {
            var panel = World.Objects.FindComponent<MoreGames>()
                ?? throw new InvalidOperationException("No more-games panel is active in the current scene");
            panel.LoadMoreGameAdvertismentData();
        }
        catch (Exception exception)
        {
            World.Log.Info(exception.ToString());
        }
    }

    private IEnumerator _downloadImage(WebRequest request, string savePath, int id, string gameAdAppUrl)
    {
        yield return request;
        downloading.Remove(savePath);
        if (!request.Succeeded)
        {
            World.Log.Info("Error: " + request.Error);
            yield break;
        }

        World.Log.Info("Success");
        SaveImage(savePath, request.Bytes, id, gameAdAppUrl);
    }

    private void SaveImage(string path, byte[] imageBytes, int id, string gameAdAppUrl)
    {
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder))
        {
            Directory.CreateDirectory(folder);
        }

        try
        {
            PictureCache.WriteAtomically(path, imageBytes);
            World.Log.Info("Saved Data to: " + PictureCache.ForLog(path));
            World.Preferences.SetString("GameAdAppUrl_" + id.ToString(System.Globalization.CultureInfo.InvariantCulture), gameAdAppUrl);
        }
        catch (Exception exception)
        {
            World.Log.Warning("Failed To Save Data to: " + PictureCache.ForLog(path));
            World.Log.Warning("Error: " + exception.Message);
        }
    }

    private static GameInfo Entry(GameInfo? entry) =>
        entry ?? throw new FormatException("The configuration lists an entry that is not an object");
}
