using System.Collections;
using MoreGameKeys;
using Quillet.Engine.Imaging;
using Quillet.Engine.Objects;
using Quillet.Engine.Routines;
using Quillet.Engine.UI;

namespace Quillet.Promotion;

/// <summary>
/// The more-games panel: one child per promotion slot, each with the cached icon of the game in that slot, of which
/// one drawn at random shows each time the panel appears. A tap on an icon opens that game's store page. While an
/// icon is missing from the cache the panel asks the downloader for all pictures again every 5 seconds of game time.
/// Lives and dies with its scene; main thread only.
/// </summary>
public sealed class MoreGames : Component
{
    /// <summary>Seconds of game time between two forced re-downloads while icons are missing.</summary>
    public const float RetrySeconds = 5f;

    private Image? appIcon_1;
    private Image? appIcon_2;
    private Image? appIcon_3;
    private bool callForUpdate;
    private Routine? retry;
    private int loads;

    /// <summary>True when the last load found an icon file missing.</summary>
    public bool CallForUpdate => callForUpdate;

    /// <summary>The image of slot 1, 2 or 3.</summary>
    public Image? IconOf(int slot) => slot switch
    {
        1 => appIcon_1,
        2 => appIcon_2,
        3 => appIcon_3,
        _ => null,
    };

    protected override void Awake()
    {
        appIcon_1 = ImageOfChild(0);
        appIcon_2 = ImageOfChild(1);
        appIcon_3 = ImageOfChild(2);
    }

    protected override void OnEnable() => UpdateMoreGameIcon();

    protected override void Start() => LoadMoreGameAdvertismentData();

    protected override void OnDisable() => retry = null;

    /// <summary>Shows one child drawn at random and hides the others.</summary>
    public void UpdateMoreGameIcon()
    {
        var count = GameObject.ChildCount;
        if (count == 0)
        {
            return;
        }

        var shown = World.Random.Range(0, count);
        for (var i = 0; i < count; i++)
        {
            GameObject.GetChild(i).SetActive(i == shown);
        }
    }

    /// <summary>Loads the three icons from the cache; a missing one starts the forced re-download cycle.</summary>
    public void LoadMoreGameAdvertismentData()
    {
        callForUpdate = false;
        loads++;
        for (var slot = 1; slot <= PromotionSlots.Count; slot++)
        {
            var path = PictureCache.PathOf(World, PromotionSlots.IconFile(slot));
            var bytes = LoadImage(path);
            var target = IconOf(slot);
            if (bytes is not null)
            {
                // A large picture takes a frame's worth of time to decode: that is done on the thread pool, and the
                // icon shows it from the frame after.
                StartRoutine(ShowDecoded(slot, bytes, path, loads));
            }
            else
            {
                if (target is not null)
                {
                    target.Picture = FallbackIcon(slot);
                }

                callForUpdate = true;
            }
        }

        // One cycle per panel: a load while a retry is already waiting leaves that one to run.
        if (callForUpdate && retry is not { IsRunning: true })
        {
            retry = StartRoutine(DownloadIconImageAgain());
        }
    }

    /// <summary>A tap on the icon of slot <paramref name="id"/>: opens that game's store link.</summary>
    public void GoToGameStore(int id)
    {
        if (id is < 1 or > PromotionSlots.Count)
        {
            return;
        }

        // Slots 1 and 2 have no fallback link of their own; before any link is stored they open the developer page.
        var fallback = id switch
        {
            1 => DefaultValues.icon_1_url,
            2 => DefaultValues.icon_2_url,
            _ => DefaultValues.icon_3_url(World),
        };
        var link = World.Preferences.GetString(PromotionSlots.LinkKey(id), fallback);
        World.Urls.Open(link.Length > 0 ? link : DefaultValues.fg_url(World));
    }

    public void ShowAd() => World.Objects.FindComponent<CrossPromotion>()?.ShowAd();

    public void CloseAd() => World.Objects.FindComponent<CrossPromotion>()?.CloseAd();

    /// <summary>The bytes of a cached icon, or null; a successful read says where from.</summary>
    public byte[]? LoadImage(string path) => PictureCache.LoadImage(World, path, logSuccess: true);

    private IEnumerator ShowDecoded(int slot, byte[] bytes, string path, int load)
    {
        var decoding = Task.Run(() => PictureDecoder.TryDecode(bytes, out var picture, out var error) ? (picture, "") : ((Picture?)null, error));
        yield return new WaitUntil(() => decoding.IsCompleted);
        // A later load has its own pictures on the way; this one's would be older.
        if (load != loads || IconOf(slot) is not { } target)
        {
            yield break;
        }

        var (picture, error) = decoding.Result;
        if (picture is null)
        {
            World.Log.Warning($"The promotion picture {PictureCache.ForLog(path)} cannot be shown ({error}); the fallback picture stands in for it");
        }

        // A file that is there but is no picture shows our own icon, as a missing one does.
        target.Picture = picture ?? FallbackIcon(slot);
    }

    private IEnumerator DownloadIconImageAgain()
    {
        var downloader = World.Objects.Find(CheckForUpdate.ObjectName)?.GetComponent<CheckForUpdate>();
        var schedule = downloader?.Retries;
        if (schedule is { CanTry: false })
        {
            retry = null;
            yield break;
        }

        // A picture that keeps failing is asked for after a pause that doubles each time, a few times a run.
        yield return new WaitForSeconds(schedule?.NextPauseSeconds ?? RetrySeconds);
        retry = null;
        if (!callForUpdate)
        {
            yield break;
        }

        try
        {
            downloader = World.Objects.Find(CheckForUpdate.ObjectName)?.GetComponent<CheckForUpdate>()
                ?? throw new InvalidOperationException("There is no promotion downloader \"" + CheckForUpdate.ObjectName + "\"");
            if (downloader.IsDownloading)
            {
                // The pictures asked for last time are still on their way; what they bring is loaded when they land.
                retry = StartRoutine(DownloadIconImageAgain());
                yield break;
            }

            // Before a configuration has come there is nothing to ask for: the call below says so and this cycle
            // ends, without spending one of the run's few tries (on a slow start the configuration can come after
            // the first pause, and the try would have been lost).
            if (downloader.HasConfiguration)
            {
                if (!downloader.Retries.TakeTry())
                {
                    yield break;
                }

                if (!downloader.Retries.CanTry)
                {
                    World.Log.Info($"The missing promotion pictures were asked for {PictureRetrySchedule.MaxTries.ToString(System.Globalization.CultureInfo.InvariantCulture)} times in this run; no more until the next start");
                }
            }

            downloader.downloadImageAgain = true;
            downloader.UpdateGameInfoForUsing();
        }
        catch (Exception exception)
        {
            World.Log.Info(exception.Message);
        }
    }

    private static Picture? FallbackIcon(int slot) => slot switch
    {
        1 => DefaultValues.icon_1,
        2 => DefaultValues.icon_2,
        _ => DefaultValues.icon_3,
    };

    private Image? ImageOfChild(int index) =>
        index < GameObject.ChildCount ? GameObject.GetChild(index).GetComponent<Image>() : null;
}
