using System.Text;
using Quillet.Engine.Input;
using Quillet.Engine.Objects;
using Quillet.Engine.UI;
using Quillet.Kit;
using Quillet.Settings.Player;
using Quillet.State;

namespace Quillet.Frontend;

/// <summary>
/// The keys of play on the settings screen: each action's keys on its button, which rebinds it: the button is
/// pressed, a panel asks for the key, and the next key or mouse button pressed becomes the action's (the action that
/// had it takes the old key, as the key bindings do). Escape, the pad's B or the panel's button cancel; a key the game
/// keeps for itself is refused with a line saying so, and the panel waits for another. A reset puts every action
/// back on its default keys.
/// </summary>
public sealed class KeyBindingsPage : Component
{
    /// <summary>The actions in the order the page lists them.</summary>
    public static readonly KitAction[] Listed =
    [
        KitAction.MoveForward, KitAction.MoveBack, KitAction.MoveLeft, KitAction.MoveRight, KitAction.Jump, KitAction.Crouch, KitAction.Sprint,
        KitAction.Fire, KitAction.Zoom, KitAction.Reload, KitAction.Switch, KitAction.Grenade, KitAction.Use, KitAction.Pause,
    ];

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    /// <summary>The panel that asks for a key; it covers the screen, so no tap reaches what lies beneath.</summary>
    public GameObject? keyCaptureScreen;

    /// <summary>The panel's title: the action being rebound.</summary>
    public Text? keyCaptureTitle;

    /// <summary>The panel's line: what to do, or why a key was refused.</summary>
    public Text? keyCaptureText;

    /// <summary>The panel's cancel button (a mouse press on it cancels; anywhere else it is the binding).</summary>
    public Button? cancelRebindButton;

    private int shownVersion = -1;
    private KitAction? capturing;
    private long capturingSince;

    /// <summary>The rebinding buttons, in the order of <see cref="Listed"/>.</summary>
    public Button?[] RebindButtons { get; set; } = [];

    /// <summary>Whether the panel is waiting for a key, and for which action.</summary>
    public KitAction? Capturing => capturing;

    private static PlayerSettings? Settings => Controllers.PlayerSettings?.Settings;

    /// <summary>How the page names an action.</summary>
    public static string TitleOf(KitAction action) => action switch
    {
        KitAction.MoveForward => "Move forward",
        KitAction.MoveBack => "Move back",
        KitAction.MoveLeft => "Move left",
        KitAction.MoveRight => "Move right",
        KitAction.Zoom => "Zoom",
        KitAction.Switch => "Next weapon",
        KitAction.Grenade => "Throw grenade",
        KitAction.Use => "Use, pick up",
        _ => action.ToString(),
    };

    /// <summary>An action's keys as its button shows them: "W, Up".</summary>
    public static string KeysText(IReadOnlyList<InputBinding> bindings)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        var text = new StringBuilder();
        for (var i = 0; i < bindings.Count; i++)
        {
            text.Append(i > 0 ? ", " : string.Empty).Append(BindingNames.Shown(bindings[i]));
        }

        return text.ToString();
    }

    public void RebindMoveForward() => Rebind(KitAction.MoveForward);

    public void RebindMoveBack() => Rebind(KitAction.MoveBack);

    public void RebindMoveLeft() => Rebind(KitAction.MoveLeft);

    public void RebindMoveRight() => Rebind(KitAction.MoveRight);

    public void RebindJump() => Rebind(KitAction.Jump);

    public void RebindCrouch() => Rebind(KitAction.Crouch);

    public void RebindSprint() => Rebind(KitAction.Sprint);

    public void RebindFire() => Rebind(KitAction.Fire);

    public void RebindZoom() => Rebind(KitAction.Zoom);

    public void RebindReload() => Rebind(KitAction.Reload);

    public void RebindSwitch() => Rebind(KitAction.Switch);

    public void RebindGrenade() => Rebind(KitAction.Grenade);

    public void RebindUse() => Rebind(KitAction.Use);

    public void RebindPause() => Rebind(KitAction.Pause);

    /// <summary>Every action back on its default keys.</summary>
    public void ResetKeyBindings()
    {
        Controllers.Click();
        Settings?.ResetKeyBindings();
        Refresh();
    }

    /// <summary>The panel's cancel (also Escape and the pad's B): the action keeps its keys.</summary>
    public void CancelRebind()
    {
        Controllers.Click();
        Close();
    }

    protected override void OnEnable()
    {
        Close();
        Refresh();
    }

    protected override void OnDisable() => Close();

    protected override void Update()
    {
        if (Settings is not { } settings)
        {
            return;
        }

        if (settings.Actions.Version != shownVersion)
        {
            Refresh();
        }

        // The press that opened the panel is not the key.
        if (capturing is not { } action || World.Time.FrameCount <= capturingSince)
        {
            return;
        }

        var input = World.Input;
        foreach (var key in AllKeys)
        {
            // Escape is the panel's cancel, which its keys press.
            if (key is Key.None or Key.Escape || !input.WasKeyPressed(key))
            {
                continue;
            }

            Take(settings, action, InputBinding.OfKey(key));
            return;
        }

        foreach (var button in (ReadOnlySpan<PointerButton>)[PointerButton.Left, PointerButton.Right, PointerButton.Middle])
        {
            if (input.WasPointerPressed(button) && !(button == PointerButton.Left && OverCancel(input)))
            {
                Take(settings, action, InputBinding.OfMouse(button));
                return;
            }
        }
    }

    private void Rebind(KitAction action)
    {
        Controllers.Click();
        capturing = action;
        capturingSince = World.Time.FrameCount;
        if (keyCaptureTitle is { } title)
        {
            title.Value = TitleOf(action);
        }

        ShowLine("Press the new key or mouse button.\nEsc cancels.");
        keyCaptureScreen?.SetActive(true);

        // The focus leaves the covered button: Enter and Space are then keys to bind, not presses of the panel.
        World.GetSystem<UiSystem>()?.Focus(null);
    }

    private void Take(PlayerSettings settings, KitAction action, InputBinding binding)
    {
        if (!binding.IsMouse && settings.Actions.Reserved.Contains(binding.KeyCode))
        {
            ShowLine(BindingNames.Shown(binding) + " is the game's own key.\nPress another, or Esc.");
            return;
        }

        if (!settings.Rebind(action, binding))
        {
            ShowLine(BindingNames.Shown(binding) + " cannot be used.\nPress another, or Esc.");
            return;
        }

        Close();
        Refresh();
    }

    private void Close()
    {
        var was = capturing;
        capturing = null;
        if (keyCaptureScreen is { ActiveSelf: true } panel)
        {
            panel.SetActive(false);
        }

        // Back on the button that was rebound, as the player left it.
        if (was is { } action && World.GetSystem<UiSystem>() is { } ui && ButtonOf(action) is { } button)
        {
            ui.Focus(button, ui.NavigatesByFocus(World));
        }
    }

    private Button? ButtonOf(KitAction action)
    {
        var index = Array.IndexOf(Listed, action);
        return index >= 0 && index < RebindButtons.Length ? RebindButtons[index] : null;
    }

    private bool OverCancel(InputState input)
    {
        if (cancelRebindButton is not { IsInteractable: true } cancel || World.GetSystem<UiSystem>() is not { } ui)
        {
            return false;
        }

        for (var node = ui.HitTest(World, input.PointerPosition)?.GameObject; node is not null; node = node.Parent)
        {
            if (node == cancel.GameObject)
            {
                return true;
            }
        }

        return false;
    }

    private void ShowLine(string line)
    {
        if (keyCaptureText is { } text)
        {
            text.Value = line;
        }
    }

    private void Refresh()
    {
        if (Settings is not { } settings)
        {
            return;
        }

        shownVersion = settings.Actions.Version;
        for (var i = 0; i < Listed.Length && i < RebindButtons.Length; i++)
        {
            if (RebindButtons[i]?.GameObject.FindChild("Label")?.GetComponent<Text>() is { } label)
            {
                label.Value = KeysText(settings.Actions.BindingsOf(Listed[i]));
            }
        }
    }
}
