using Quillet.Engine.Input;
using Quillet.Engine.Objects;
using Quillet.Engine.UI;

namespace Quillet.Kit;

/// <summary>
/// Names what the use key would do, under the crosshair, while it rests on something within reach: "E  Pick up
/// health pack". The key is the one bound to the use action, or the pad's button when the pad was used last; the
/// thing says what its use does (<see cref="IUsePrompt"/>), else the prompt reads "Use"; a thing that cannot be
/// used now shows its line without a key ("Health is full"). The text is written again only when the thing, its
/// line, the key or the device changes.
/// </summary>
public sealed class UsePrompt : Component
{
    public const string PlainUse = "Use";

    // Each line the prompt has shown, by key and action, so that looking from one thing to another formats nothing.
    private readonly Dictionary<(string Key, string Action), string> lines = [];
    private GameObject? shownTarget;
    private string shownAction = string.Empty;
    private int shownVersion = -1;
    private InputDevice shownDevice;

    public FpsPlayer? Player { get; set; }

    /// <summary>The prompt's panel, shown while there is something to use.</summary>
    public GameObject? Panel { get; set; }

    public Text? Label { get; set; }

    protected override void Awake() => Panel?.SetActive(false);

    private string Line(string key, string action)
    {
        if (!lines.TryGetValue((key, action), out var line))
        {
            line = key + "  " + action;
            lines[(key, action)] = line;
        }

        return line;
    }

    protected override void LateUpdate()
    {
        if (Player is not { } player || Panel is not { } panel || Label is not { } label)
        {
            return;
        }

        var target = player.HudHidden || player.IsDead || World.Time.TimeScale <= 0f ? null : player.UsableInReach;
        if (target is null)
        {
            if (panel.ActiveSelf)
            {
                panel.SetActive(false);
            }

            shownTarget = null;
            return;
        }

        var described = target.GetComponent<IUsePrompt>();
        var action = described?.UsePrompt(player) ?? PlainUse;
        var device = World.Input.LastDevice;
        if (target != shownTarget || !ReferenceEquals(action, shownAction) || player.Actions.Version != shownVersion || device != shownDevice)
        {
            shownTarget = target;
            shownAction = action;
            shownVersion = player.Actions.Version;
            shownDevice = device;
            label.Value = described is null || described.CanUse(player) ? Line(player.Actions.Hint(KitAction.Use, device), action) : action;
        }

        if (!panel.ActiveSelf)
        {
            panel.SetActive(true);
        }
    }
}
