using System.Globalization;
using Quillet.Engine.Objects;
using Quillet.Engine.Rendering;
using Quillet.Engine.UI;
using Quillet.Settings.Player;
using Quillet.State;

namespace Quillet.Frontend;

/// <summary>
/// The player's own settings on the settings screen, beside the game's sound and music switches: the three volume
/// sliders, the field of view, fullscreen, the frame-rate cap, vsync, the frame-time counter and the render scale, the mouse
/// sensitivity, inverted look, aim assist, captions and enemy outlines. Every change is stored at once under the
/// player's keys and takes effect in the same frame (a slider being dragged stores its value a few times a second
/// and once more when it is let go, not every frame). What the controls show follows the settings in force, so a
/// value changed elsewhere (a script, another run) shows too.
/// </summary>
public sealed class PlayerSettingsScreen : Component
{
    /// <summary>Seconds between two stores of a slider that is being dragged.</summary>
    public const float DragStoreInterval = 0.2f;

    public Slider? masterVolumeSlider;
    public Text? masterVolumeText;
    public Slider? effectsVolumeSlider;
    public Text? effectsVolumeText;
    public Slider? musicVolumeSlider;
    public Text? musicVolumeText;
    public Slider? fieldOfViewSlider;
    public Text? fieldOfViewText;
    public Slider? lookSensitivitySlider;
    public Text? lookSensitivityText;
    public Slider? aimAssistSlider;
    public Text? aimAssistText;

    /// <summary>The switches, each with the children "On" and "Off".</summary>
    public GameObject? fullscreenOnOffButton;
    public GameObject? vSyncOnOffButton;
    public GameObject? frameTimeOnOffButton;
    public GameObject? invertYOnOffButton;
    public GameObject? captionsOnOffButton;
    public GameObject? enemyOutlineOnOffButton;

    /// <summary>The frame-rate cap's four choices; the one in force wears the accent colour.</summary>
    public Button? frameRateCap30Button;
    public Button? frameRateCap60Button;
    public Button? frameRateCap120Button;
    public Button? frameRateCapNoneButton;

    /// <summary>The render scale's four choices: automatic, half, three quarters and the window's own size.</summary>
    public Button? renderScaleAutoButton;
    public Button? renderScale50Button;
    public Button? renderScale75Button;
    public Button? renderScale100Button;

    public Color choiceColor;
    public Color choiceTextColor;
    public Color chosenColor;
    public Color chosenTextColor;

    private readonly List<SliderBinding> sliders = [];
    private int shownVersion = -1;
    private bool showing;

    private static PlayerSettings? Settings => Controllers.PlayerSettings?.Settings;

    public void FullscreenOnOff() => Flip(PlayerSettings.FullscreenSetting);

    public void VSyncOnOff() => Flip(PlayerSettings.VSyncSetting);

    public void FrameTimeOnOff() => Flip(PlayerSettings.ShowFrameTimeSetting);

    public void InvertYOnOff() => Flip(PlayerSettings.InvertYSetting);

    public void CaptionsOnOff() => Flip(PlayerSettings.CaptionsSetting);

    public void EnemyOutlineOnOff() => Flip(PlayerSettings.EnemyOutlineSetting);

    public void FrameRateCap30() => ChooseCap(30);

    public void FrameRateCap60() => ChooseCap(60);

    public void FrameRateCap120() => ChooseCap(120);

    public void FrameRateCapNone() => ChooseCap(0);

    public void RenderScaleAuto() => ChooseScale(0f);

    public void RenderScale50() => ChooseScale(0.5f);

    public void RenderScale75() => ChooseScale(0.75f);

    public void RenderScale100() => ChooseScale(1f);

    protected override void Awake()
    {
        Bind(masterVolumeSlider, masterVolumeText, PlayerSettings.MasterVolumeSetting, 0f, 100f, static v => v / 100f, static s => s * 100f, static (s, _) => Percent(s));
        Bind(effectsVolumeSlider, effectsVolumeText, PlayerSettings.EffectsVolumeSetting, 0f, 100f, static v => v / 100f, static s => s * 100f, static (s, _) => Percent(s));
        Bind(musicVolumeSlider, musicVolumeText, PlayerSettings.MusicVolumeSetting, 0f, 100f, static v => v / 100f, static s => s * 100f, static (s, _) => Percent(s));
        Bind(fieldOfViewSlider, fieldOfViewText, PlayerSettings.FieldOfViewSetting, 60f, 100f, static v => v, static s => s, static (s, _) => Whole(s) + "\u00b0");

        // Tenths, so that the pad's and the keys' steps land on round values.
        Bind(lookSensitivitySlider, lookSensitivityText, PlayerSettings.LookSensitivitySetting, 1f, 50f, static v => v / 10f, static s => s * 10f,
            static (s, _) => s.ToString("0.0", CultureInfo.InvariantCulture) + "\u00d7");

        // Until the player chooses, the mouse has no assist and a pad half of it: "Auto".
        Bind(aimAssistSlider, aimAssistText, PlayerSettings.AimAssistSetting, 0f, 100f, static v => v / 100f, static s => s * 100f,
            static (s, chosen) => !chosen ? "Auto" : s <= 0f ? "Off" : Percent(s));
    }

    protected override void OnEnable()
    {
        showing = true;
        Refresh();
    }

    protected override void OnDisable()
    {
        // A drag left unfinished is stored as it stood.
        StorePending(force: true);
        showing = false;
    }

    protected override void Update()
    {
        StorePending(force: false);
        if (Settings is { } settings && settings.ReadAtVersion != shownVersion)
        {
            Refresh();
        }
    }

    private static string Percent(float share) => Whole(share * 100f) + "%";

    private static string Whole(float value) => MathF.Round(value).ToString("0", CultureInfo.InvariantCulture);

    private void Bind(Slider? slider, Text? label, NumberSetting setting, float min, float max, Func<float, float> toSetting, Func<float, float> fromSetting, Func<float, bool, string> describe)
    {
        if (slider is null)
        {
            return;
        }

        slider.WholeNumbers = true;
        slider.MinValue = min;
        slider.MaxValue = max;
        var binding = new SliderBinding(slider, label, setting, toSetting, fromSetting, describe);
        sliders.Add(binding);
        slider.AddChangeHandler(value => OnSlider(binding, value));
    }

    private void OnSlider(SliderBinding binding, float value)
    {
        if (!showing || binding.Refreshing)
        {
            return;
        }

        binding.Pending = binding.ToSetting(value);
        binding.HasPending = true;
        if (binding.Label is { } label)
        {
            label.Value = binding.Describe(binding.Pending, true);
        }

        // A step of the keys or the pad is stored at once; a drag a few times a second.
        if (!binding.Slider.IsPressed)
        {
            Store(binding);
        }
    }

    private void StorePending(bool force)
    {
        var now = World.Time.UnscaledTime;
        foreach (var binding in sliders)
        {
            if (binding.HasPending && (force || !binding.Slider.IsPressed || now - binding.StoredAt >= DragStoreInterval))
            {
                Store(binding);
            }
        }
    }

    private void Store(SliderBinding binding)
    {
        binding.HasPending = false;
        binding.StoredAt = World.Time.UnscaledTime;
        Settings?.Set(binding.Setting, binding.Pending);
    }

    private void Flip(NumberSetting setting)
    {
        Controllers.Click();
        if (Settings is not { } settings)
        {
            return;
        }

        settings.Set(setting, settings.Value(setting) != 0f ? 0f : 1f);
        Refresh();
    }

    private void ChooseCap(int framesPerSecond)
    {
        Controllers.Click();
        Settings?.Set(PlayerSettings.FrameRateCapSetting, framesPerSecond);
        Refresh();
    }

    private void ChooseScale(float scale)
    {
        Controllers.Click();
        Settings?.Set(PlayerSettings.RenderScaleSetting, scale);
        Refresh();
    }

    /// <summary>Every control shows the value in force.</summary>
    private void Refresh()
    {
        if (Settings is not { } settings)
        {
            return;
        }

        shownVersion = settings.ReadAtVersion;
        foreach (var binding in sliders)
        {
            if (binding.HasPending)
            {
                continue;
            }

            var value = settings.Value(binding.Setting);
            binding.Refreshing = true;
            binding.Slider.Value = binding.FromSetting(value);
            binding.Refreshing = false;
            if (binding.Label is { } label)
            {
                label.Value = binding.Describe(value, settings.IsChosen(binding.Setting));
            }
        }

        OnOffFaces.Show(fullscreenOnOffButton, settings.Fullscreen);
        OnOffFaces.Show(vSyncOnOffButton, settings.VSync);
        OnOffFaces.Show(frameTimeOnOffButton, settings.ShowFrameTime);
        OnOffFaces.Show(invertYOnOffButton, settings.InvertY);
        OnOffFaces.Show(captionsOnOffButton, settings.Captions);
        OnOffFaces.Show(enemyOutlineOnOffButton, settings.EnemyOutline);
        var cap = settings.FrameRateCap;
        PaintChoice(frameRateCap30Button, cap == 30);
        PaintChoice(frameRateCap60Button, cap == 60);
        PaintChoice(frameRateCap120Button, cap == 120);
        PaintChoice(frameRateCapNoneButton, cap == 0);
        var scale = settings.RenderScale;
        PaintChoice(renderScaleAutoButton, scale == 0f);
        PaintChoice(renderScale50Button, scale == 0.5f);
        PaintChoice(renderScale75Button, scale == 0.75f);
        PaintChoice(renderScale100Button, scale == 1f);
    }

    private void PaintChoice(Button? choice, bool chosen)
    {
        if (choice is null)
        {
            return;
        }

        if (choice.GetComponent<Image>() is { } face)
        {
            face.Color = chosen ? chosenColor : choiceColor;
        }

        if (choice.GameObject.FindChild("Label")?.GetComponent<Text>() is { } label)
        {
            label.Color = chosen ? chosenTextColor : choiceTextColor;
        }
    }

    private sealed class SliderBinding(Slider slider, Text? label, NumberSetting setting, Func<float, float> toSetting, Func<float, float> fromSetting, Func<float, bool, string> describe)
    {
        public Slider Slider { get; } = slider;

        public Text? Label { get; } = label;

        public NumberSetting Setting { get; } = setting;

        public Func<float, float> ToSetting { get; } = toSetting;

        public Func<float, float> FromSetting { get; } = fromSetting;

        public Func<float, bool, string> Describe { get; } = describe;

        public bool Refreshing { get; set; }

        public bool HasPending { get; set; }

        public float Pending { get; set; }

        public double StoredAt { get; set; }
    }
}
