using System.Numerics;
using Quillet.Engine;
using Quillet.Engine.Objects;
using Quillet.Engine.UI;
using Quillet.Frontend;
using Quillet.Kit;
using Quillet.Scenes.Style;

namespace Quillet.Scenes.MainMenu;

/// <summary>
/// The keys page: a line on how to rebind and the reset at the top, then the actions of play in a list that
/// scrolls where it does not fit (two columns on a wide window, one on a tall one), each with a button that shows its
/// keys and rebinds it; and the panel that asks for the new key.
/// </summary>
internal static class KeyBindingsList
{
    private const float ColumnGap = 24f;

    public static GameObject Build(World world, GameObject screen, GameObject card, SettingsLayout layout, KeyBindingsPage keys)
    {
        var page = SettingsRows.Page(world, "keysPage", card, layout, "Keys", "Press an action's keys, then its new key. A gamepad keeps its own buttons.");
        var reset = Widgets.Secondary(world, nameof(KeyBindingsPage.ResetKeyBindings), page, "Reset to defaults", 20f)
            .FromRight(0f, layout.TitleTop - 4f, 230f, 44f);
        reset.AddClickHandler(keys.ResetKeyBindings);

        // The list scrolls where it would not fit; as laid out it fits both window shapes.
        var list = UiFactory.CreateScrollView(world, "KeyList", page, vertical: true, horizontal: false, Engine.Rendering.Color.Clear);
        list.At(0f, layout.FirstRow, layout.PageWidth, layout.PageHeight - layout.FirstRow);
        var columns = layout.KeyColumns;
        var rows = (KeyBindingsPage.Listed.Length + columns - 1) / columns;
        var (step, height) = (layout.KeyRowStep, layout.KeyRowHeight);
        list.Content!.SizeDelta = new Vector2(0f, (rows * step) - (step - height));
        var columnWidth = (layout.PageWidth - ((columns - 1) * ColumnGap)) / columns;
        var buttons = new Button?[KeyBindingsPage.Listed.Length];
        for (var i = 0; i < KeyBindingsPage.Listed.Length; i++)
        {
            var action = KeyBindingsPage.Listed[i];
            var (column, row) = (i / rows, i % rows);
            buttons[i] = Row(world, list.Content.GameObject, action, column * (columnWidth + ColumnGap), row * step, columnWidth, height, keys);
        }

        keys.RebindButtons = buttons;
        CapturePanel(world, screen, keys, layout.Portrait);
        return page;
    }

    private static Button Row(World world, GameObject content, KitAction action, float left, float top, float width, float height, KeyBindingsPage keys)
    {
        var row = Widgets.Panel(world, action.ToString(), content, GamePalette.PanelInset, 10f).At(left, top, width, height);
        var buttonWidth = MathF.Min(260f, width * 0.5f);
        Widgets.FittedLabel(world, "Action", row.GameObject, KeyBindingsPage.TitleOf(action), 21f, bold: true).At(18f, 0f, width - buttonWidth - 30f, height);
        var button = Widgets.Secondary(world, "Rebind" + action, row.GameObject, string.Empty, 20f).FromRight(4f, 4f, buttonWidth, height - 8f);
        var label = Widgets.ButtonLabel(button);
        label.Wrap = false;
        label.BestFit = true;
        label.MaxSize = 20f;
        label.MinSize = 12f;
        button.AddClickHandler(Handler(keys, action));
        return button;
    }

    private static Action Handler(KeyBindingsPage keys, KitAction action) => action switch
    {
        KitAction.MoveForward => keys.RebindMoveForward,
        KitAction.MoveBack => keys.RebindMoveBack,
        KitAction.MoveLeft => keys.RebindMoveLeft,
        KitAction.MoveRight => keys.RebindMoveRight,
        KitAction.Jump => keys.RebindJump,
        KitAction.Crouch => keys.RebindCrouch,
        KitAction.Sprint => keys.RebindSprint,
        KitAction.Fire => keys.RebindFire,
        KitAction.Zoom => keys.RebindZoom,
        KitAction.Reload => keys.RebindReload,
        KitAction.Switch => keys.RebindSwitch,
        KitAction.Grenade => keys.RebindGrenade,
        KitAction.Use => keys.RebindUse,
        _ => keys.RebindPause,
    };

    /// <summary>The panel over the whole screen, header included, that waits for the new key; Escape presses its cancel.</summary>
    private static void CapturePanel(World world, GameObject screen, KeyBindingsPage keys, bool portrait)
    {
        var width = portrait ? 600f : 560f;
        var (overlay, dialog) = Widgets.Overlay(world, "keyCaptureScreen", screen, width, 320f, Widgets.HeaderHeight);
        keys.keyCaptureTitle = Widgets.Label(world, "keyCaptureTitle", dialog, string.Empty, 34f, align: TextAnchor.MiddleCenter, bold: true).Across(40f, 48f, 30f);
        keys.keyCaptureText = Widgets.Label(world, "keyCaptureText", dialog, string.Empty, 22f, GamePalette.Muted, TextAnchor.UpperCenter).Across(104f, 80f, 36f);
        var cancel = Widgets.Secondary(world, "cancelRebindButton", dialog, "Cancel", 24f);
        cancel.GameObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(240f, 64f), new Vector2(0.5f, 0f));
        cancel.AddClickHandler(keys.CancelRebind);
        Widgets.Keys(overlay, null, cancel, 1);
        keys.keyCaptureScreen = overlay;
        keys.cancelRebindButton = cancel;
    }
}
