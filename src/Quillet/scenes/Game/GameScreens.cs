/*
 * Creates the five screens shown over a level and returns the parts of them that the level
 * controller changes while the game runs. Build makes the canvas, calls one method per screen and
 * gathers their results in a ScreenParts, which GameScene copies into the fields of GameManager.
 * The buttons are made before that manager exists, so each handler goes through the ControllerSlot
 * that GameScene fills afterwards. All positions are fixed numbers measured from a panel's top for
 * texts and from its bottom for buttons, so a new row or button has to be checked against the
 * panel's height.
 */
using System.Numerics;
using Quillet.Engine;
using Quillet.Engine.Objects;
using Quillet.Engine.Rendering;
using Quillet.Engine.UI;
using Quillet.Frontend;
using Quillet.Level;
using Quillet.Level.Debrief;
using Quillet.Scenes.Style;

namespace Quillet.Scenes.Game;

/// <summary>
/// The screens over the level, on the canvas "GameScreens" above the HUD: the objective panel, the pause screen,
/// the success and failure screens and the loading screen. Each is a centred panel over a dimming layer that takes
/// the pointer, so nothing beneath reacts while it shows; its buttons stand in one column that fits a tall window.
/// </summary>
internal static class GameScreens
{
    /// <summary>
    /// Shared by the panels and the debrief card, so the two line up; the kills line in the card's
    /// heading row also takes its width from it.
    /// </summary>
    private const float PanelWidth = 600f;
    /// <summary>
    /// Height and gap together give the step from one button to the next: 64 + 14 = 78.
    /// </summary>
    private const float ButtonHeight = 64f;
    private const float ButtonGap = 14f;
    /// <summary>
    /// Used with DebriefGap both to lift the panel and to state the height of the whole stack, so a
    /// change here moves both end screens.
    /// </summary>
    private const float DebriefHeight = 150f;
    private const float DebriefGap = 14f;

    /// <summary>
    /// The controller slot's Manager may still be unset here; only the buttons' handlers use it
    /// later. GameScene refreshes the fitter itself, after this call and after the HUD's captions
    /// are placed.
    /// </summary>
    public static ScreenParts Build(World world, ControllerSlot controller, HudFit fit)
    {
        var canvas = UiFactory.CreateCanvas(world, "GameScreens", sortOrder: 20);
        fit.Fit(canvas);
        var root = canvas.GameObject;

        var (objective, description) = Objective(world, root, controller);
        var pause = Pause(world, root, controller);
        var (complete, cash, stars) = Complete(world, root, controller);
        var failed = Failed(world, root, controller);
        var (loading, bar, progress) = Loading(world, root);

        return new ScreenParts
        {
            LevelObjective = objective,
            LevelDescriptionText = description,
            PauseScreen = pause,
            LevelCompleteScreen = complete,
            CashBounes = cash,
            StarBounes = stars,
            LevelFaildScreen = failed,
            LoadingScreen = loading,
            Slider = bar,
            ProgressText = progress,
        };
    }

    /// <summary>
    /// The one screen that is not switched off here. Its description label is returned as well,
    /// because the level controller holds it as levelDescriptionText.
    /// </summary>
    private static (GameObject Screen, Text Description) Objective(World world, GameObject root, ControllerSlot controller)
    {
        var (screen, panel) = Screen(world, root, "levelObjective", 470f, GamePalette.Dim);
        Title(world, panel, "OBJECTIVE", GamePalette.Accent, 24f);
        Caption(world, panel, "LevelNumber", LevelCaptionKind.Number, 72f, 18f, GamePalette.Muted, bold: true);
        Caption(world, panel, "LevelModes", LevelCaptionKind.Modes, 98f, 16f, GamePalette.Gold, bold: true);
        var description = Caption(world, panel, "levelDescriptionText", LevelCaptionKind.Objective, 134f, 26f, GamePalette.Text, bold: false, height: 120f);
        var controls = HudStyle.Label(world, "Controls", panel, "WASD move  ·  mouse look  ·  click fire  ·  R reload  ·  G grenade  ·  Esc pause", 15f, GamePalette.Muted);
        // This row ends 270 + 44 = 314 below the panel's top. The single button starts 470 - 28 -
        // 64 = 378 below it, which leaves 64 free between them.
        Row(controls.Rect!, 270f, 44f);
        controls.GameObject.AddComponent(new ControlsLine { Label = controls });
        Buttons(world, screen, panel, [("ObjectiveContinue", "CONTINUE", "Enter", true, controller.Call(static m => m.ObjectiveContinue()))]);
        return (screen, description);
    }

    /// <summary>
    /// Three buttons fill the lowest 28 + 3 × 64 + 2 × 14 = 248 of the panel, so the rows must end
    /// above 470 - 248 = 222; the objective text ends at 128 + 70 = 198.
    /// </summary>
    private static GameObject Pause(World world, GameObject root, ControllerSlot controller)
    {
        var (screen, panel) = Screen(world, root, "pauseScreen", 470f, GamePalette.Dim);
        Title(world, panel, "PAUSED", GamePalette.Text, 24f);
        Caption(world, panel, "LevelNumber", LevelCaptionKind.Number, 72f, 18f, GamePalette.Muted, bold: true);
        Caption(world, panel, "LevelModes", LevelCaptionKind.Modes, 98f, 16f, GamePalette.Gold, bold: true);
        Caption(world, panel, "Objective", LevelCaptionKind.Objective, 128f, 19f, GamePalette.Text, bold: false, height: 70f);
        Buttons(world, screen, panel,
        [
            ("ResumeGame", "RESUME", "Esc", true, controller.Call(static m => m.ResumeGame())),
            ("LevelRestart", "RESTART", null, false, controller.Call(static m => m.LevelRestart())),
            ("GoToMainMenu", "MAIN MENU", null, false, controller.Call(static m => m.GoToMainMenu())),
        ]);
        // Switched off only when every child is in place; the caller keeps the returned object to
        // show it later.
        screen.SetActive(false);
        return screen;
    }

    /// <summary>
    /// Returns the two reward figures next to the screen, since the controller holds them as
    /// cashBounes and starBounes. The height 470 is given to Screen, to Debrief and in the total
    /// for the campaign card, and the three must stay equal.
    /// </summary>
    private static (GameObject Screen, Text Cash, Text Stars) Complete(World world, GameObject root, ControllerSlot controller)
    {
        var (screen, panel) = Screen(world, root, "levelCompleteScreen", 470f, GamePalette.Dim);
        // Has to follow Screen, which centres the panel: Debrief then moves that panel up to make
        // room for the card.
        var debrief = Debrief(world, screen, panel, 470f);
        Title(world, panel, "MISSION COMPLETE", GamePalette.Success, 24f);
        Caption(world, panel, "LevelNumber", LevelCaptionKind.Number, 76f, 18f, GamePalette.Muted, bold: true);

        var rewards = HudStyle.Panel(world, "Rewards", panel, GamePalette.PanelInset);
        // Ends at 112 + 84 = 196, which is 26 above the top button at 222.
        Row(rewards.Rect!, 112f, 84f);
        var cash = Reward(world, rewards.GameObject, "cashBounes", -0.25f, coin: true);
        var stars = Reward(world, rewards.GameObject, "starBounes", 0.25f, coin: false);

        Buttons(world, screen, panel,
        [
            ("NextLevel", "NEXT LEVEL", null, true, controller.Call(static m => m.NextLevel())),
            ("LevelRestart", "PLAY AGAIN", null, false, controller.Call(static m => m.LevelRestart())),
            ("GoToMainMenu", "MAIN MENU", null, false, controller.Call(static m => m.GoToMainMenu())),
        ]);
        // Must come after Buttons, because it looks up the label of the NextLevel button by name;
        // if either child is missing the builder gets null instead. The last argument is the
        // height of panel, gap and debrief together: 470 + 14 + 150 = 634.
        CampaignCardBuilder.Build(world, screen, panel.GetComponent<RectTransform>()!, debrief,
            panel.FindChild("NextLevel")?.FindChild("Label")?.GetComponent<Text>(), 470f + DebriefGap + DebriefHeight);
        screen.SetActive(false);
        return (screen, cash, stars);
    }

    /// <summary>
    /// Needs a lower panel than the success screen, as it has two buttons and no rewards: the
    /// buttons take the lowest 170 of 350, so the message, ending at 112 + 40 = 152, stays 28 clear
    /// of them. The layer has its own dark red in place of the palette's dim colour.
    /// </summary>
    private static GameObject Failed(World world, GameObject root, ControllerSlot controller)
    {
        var (screen, panel) = Screen(world, root, "levelFaildScreen", 350f, new Color(40, 0, 0, 170));
        Debrief(world, screen, panel, 350f);
        Title(world, panel, "MISSION FAILED", GamePalette.Danger, 24f);
        Caption(world, panel, "LevelNumber", LevelCaptionKind.Number, 76f, 18f, GamePalette.Muted, bold: true);
        var line = HudStyle.Label(world, "Message", panel, "You were killed in action.", 22f, GamePalette.Text);
        Row(line.Rect!, 112f, 40f);
        Buttons(world, screen, panel,
        [
            ("LevelRestart", "TRY AGAIN", null, true, controller.Call(static m => m.LevelRestart())),
            ("GoToMainMenu", "MAIN MENU", null, false, controller.Call(static m => m.GoToMainMenu())),
        ]);
        screen.SetActive(false);
        return screen;
    }

    /// <summary>
    /// Has no panel: title, bar and figure sit straight on the layer, placed around its centre. The
    /// bar and the figure are returned for the controller to update as its slider and progressText.
    /// </summary>
    private static (GameObject Screen, Slider Bar, Text Progress) Loading(World world, GameObject root)
    {
        var screen = HudStyle.Dim(world, root, GamePalette.Backdrop);
        screen.GameObject.Name = "loadingScreen";
        var title = HudStyle.Label(world, "Title", screen.GameObject, "LOADING", 34f, GamePalette.Text, TextAnchor.MiddleCenter, bold: true);
        title.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 70f), new Vector2(560f, 50f));
        var bar = UiFactory.CreateSlider(world, "slider", screen.GameObject, GamePalette.Track, GamePalette.Accent, cornerRadius: 9f);
        // The bar only displays progress, so the player must not be able to drag it.
        bar.Interactable = false;
        bar.GameObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520f, 20f));
        var progress = HudStyle.Label(world, "progressText", screen.GameObject, "0 %", 22f, GamePalette.Muted, TextAnchor.MiddleCenter, bold: true);
        progress.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -44f), new Vector2(200f, 32f));
        screen.GameObject.SetActive(false);
        return (screen.GameObject, bar, progress);
    }

    /// <summary>
    /// The debrief card "Debrief" under an end screen's panel, the two centred together: time, accuracy, head shots
    /// and damage taken, each a figure over its caption's line, and a badge when the play is the level's new best.
    /// </summary>
    private static RectTransform Debrief(World world, GameObject screen, GameObject panel, float panelHeight)
    {
        // Half of the card and gap, (150 + 14) / 2 = 82. With a panel of 470 the panel then spans
        // 317 to -153 around the centre and the card -167 to -317, so the pair as a whole is
        // centred.
        var lift = (DebriefHeight + DebriefGap) / 2f;
        panel.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, lift);
        var card = HudStyle.Panel(world, "Debrief", screen, GamePalette.Panel, 18f, takesTaps: true);
        // The pivot at the top edge makes the offset the card's top: 82 - 235 - 14 = -167 for a
        // panel of 470, and 82 - 175 - 14 = -107 for one of 350.
        card.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, lift - (panelHeight / 2f) - DebriefGap), new Vector2(PanelWidth, DebriefHeight), new Vector2(0.5f, 1f));
        var heading = HudStyle.Label(world, "Heading", card.GameObject, "DEBRIEF", 15f, GamePalette.Muted, TextAnchor.MiddleLeft, bold: true);
        Row(heading.Rect!, 12f, 22f, 24f, 24f);
        var badge = HudStyle.Panel(world, "DebriefNewBest", card.GameObject, GamePalette.Gold, 9f);
        badge.Rect!.Place(new Vector2(1f, 1f), new Vector2(-20f, -10f), new Vector2(118f, 26f));
        HudStyle.Label(world, "Text", badge.GameObject, "NEW BEST", 14f, GamePalette.AccentText, TextAnchor.MiddleCenter, bold: true);
        // Hidden until a play earns it; the DebriefCard gets the object as NewBest.
        badge.GameObject.SetActive(false);

        // The heading's row: DEBRIEF, the score, then the kills by weapon up to the NEW BEST badge.
        var score = HudStyle.Label(world, "DebriefScore", card.GameObject, string.Empty, 17f, GamePalette.Gold, TextAnchor.MiddleLeft, bold: true);
        score.Rect!.Place(new Vector2(0f, 1f), new Vector2(130f, -10f), new Vector2(120f, 26f), new Vector2(0f, 1f));
        var kills = HudStyle.Label(world, "DebriefKills", card.GameObject, string.Empty, 14f, GamePalette.Muted, TextAnchor.MiddleLeft);
        // Starts at 255, just past the score, which ends at 130 + 120 = 250. The 148 kept free on
        // the right covers the badge's width of 118, its offset of 20 and 10 more, leaving 600 -
        // 255 - 148 = 197 for the text.
        kills.Rect!.Place(new Vector2(0f, 1f), new Vector2(255f, -10f), new Vector2(PanelWidth - 255f - 148f, 26f), new Vector2(0f, 1f));
        // The list of kills varies in length, so it stays on one line and may shrink from 14 to 10
        // to fit rather than break into the figures below.
        kills.Wrap = false;
        kills.BestFit = true;
        kills.MaxSize = 14f;
        kills.MinSize = 10f;
        var view = new DebriefCard { NewBest = badge.GameObject, Score = score, Kills = kills };
        (string Name, string Caption)[] columns = [("DebriefTime", "TIME"), ("DebriefAccuracy", "ACCURACY"), ("DebriefHeadShots", "HEAD SHOTS"), ("DebriefDamage", "DAMAGE TAKEN")];
        // Two texts per column, the figure at 2i and its note at 2i + 1. The assignments after the
        // loop read them by fixed index, so reordering the columns means changing those too: head
        // shots, column 2, are texts 4 and 5.
        var texts = new Text[columns.Length * 2];
        for (var i = 0; i < columns.Length; i++)
        {
            var column = UiFactory.CreateRect(world, columns[i].Name + "Column", card.GameObject);
            // Each column takes an equal share of the card by its anchors: column 1 of 4 runs from
            // 0.25 to 0.5, which is 150 of 600. The size delta then trims it to 138 wide and 150 -
            // 44 = 106 high, and the offset pushes it down, clear of the heading row.
            column.AnchorMin = new Vector2(i / (float)columns.Length, 0f);
            column.AnchorMax = new Vector2((i + 1) / (float)columns.Length, 1f);
            column.SizeDelta = new Vector2(-12f, -44f);
            column.AnchoredPosition = new Vector2(0f, -16f);
            var value = HudStyle.Label(world, columns[i].Name, column.GameObject, "–", 32f, GamePalette.Text, TextAnchor.MiddleCenter, bold: true);
            value.Rect!.Place(new Vector2(0.5f, 1f), new Vector2(0f, -2f), new Vector2(140f, 40f));
            var caption = HudStyle.Label(world, "Caption", column.GameObject, columns[i].Caption, 13f, GamePalette.Accent, TextAnchor.MiddleCenter, bold: true);
            caption.Rect!.Place(new Vector2(0.5f, 1f), new Vector2(0f, -44f), new Vector2(140f, 18f));
            var note = HudStyle.Label(world, columns[i].Name + "Note", column.GameObject, string.Empty, 14f, GamePalette.Muted, TextAnchor.MiddleCenter);
            note.Rect!.Place(new Vector2(0.5f, 1f), new Vector2(0f, -66f), new Vector2(146f, 20f));
            note.Wrap = false;
            note.BestFit = true;
            note.MaxSize = 14f;
            note.MinSize = 10f;
            texts[2 * i] = value;
            texts[(2 * i) + 1] = note;
        }

        (view.Time, view.TimeNote, view.Accuracy, view.AccuracyNote) = (texts[0], texts[1], texts[2], texts[3]);
        (view.HeadShots, view.HeadShotsNote, view.Damage, view.DamageNote) = (texts[4], texts[5], texts[6], texts[7]);
        // Attached last, when all its references are set, so the component never sits on the card
        // half filled.
        card.GameObject.AddComponent(view);
        return card.Rect!;
    }

    /// <summary>A screen: a full-screen dimming layer named after the screen, and a centred panel on it.</summary>
    private static (GameObject Screen, GameObject Panel) Screen(World world, GameObject root, string name, float height, Color dim)
    {
        var screen = HudStyle.Dim(world, root, dim);
        screen.GameObject.Name = name;
        var panel = HudStyle.Panel(world, "Panel", screen.GameObject, GamePalette.Panel, 18f, takesTaps: true);
        panel.Rect!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(PanelWidth, height));
        var band = HudStyle.Panel(world, "Band", panel.GameObject, GamePalette.Header, 18f);
        // No padding on either side, so the band covers the panel's full width behind the title.
        Row(band.Rect!, 0f, 60f, 0f, 0f);
        return (screen.GameObject, panel.GameObject);
    }

    /// <summary>
    /// The text is drawn 6 larger than the size passed in, so 24 gives 30. The row from 8 to 52 has
    /// its middle at 30, the middle of the 60 high band.
    /// </summary>
    private static void Title(World world, GameObject panel, string text, Color color, float size)
    {
        var title = HudStyle.Label(world, "Title", panel, text, size + 6f, color, TextAnchor.MiddleCenter, bold: true);
        Row(title.Rect!, 8f, 44f);
    }

    /// <summary>
    /// The label starts empty, and the LevelCaption on the same object is told by its kind which
    /// text of the level it stands for. The label is returned for callers that hand it on; most
    /// calls here ignore it.
    /// </summary>
    private static Text Caption(World world, GameObject panel, string name, LevelCaptionKind kind, float top, float size, Color color, bool bold, float height = 26f)
    {
        var text = HudStyle.Label(world, name, panel, string.Empty, size, color, TextAnchor.MiddleCenter, bold);
        Row(text.Rect!, top, height);
        text.GameObject.AddComponent(new LevelCaption { Kind = kind });
        return text;
    }

    /// <summary>
    /// The side is the offset of the holder's middle from the centre of the row, as a fraction of
    /// its width: -0.25 gives anchors 0 to 0.5, the left half, and 0.25 gives 0.5 to 1.
    /// </summary>
    private static Text Reward(World world, GameObject rewards, string name, float side, bool coin)
    {
        var holder = UiFactory.CreateRect(world, coin ? "Cash" : "Stars", rewards);
        holder.AnchorMin = new Vector2(0.5f + side - 0.25f, 0f);
        holder.AnchorMax = new Vector2(0.5f + side + 0.25f, 1f);
        if (coin)
        {
            HudStyle.Coin(world, holder.GameObject, new Vector2(-62f, 0f), 40f);
        }
        else
        {
            HudStyle.Star(world, holder.GameObject, new Vector2(-62f, 0f), 44f);
        }

        var plus = HudStyle.Label(world, "Plus", holder.GameObject, "+", 32f, GamePalette.Gold, TextAnchor.MiddleRight, bold: true);
        // The plus sign is pinned by its right edge at -8 and the figure by its left edge at -6,
        // so they stay 2 apart and a longer figure grows to the right.
        plus.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(-8f, 2f), new Vector2(30f, 50f), new Vector2(1f, 0.5f));
        var value = HudStyle.Label(world, name, holder.GameObject, "0", 36f, GamePalette.Gold, TextAnchor.MiddleLeft, bold: true);
        value.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(-6f, 0f), new Vector2(110f, 50f), new Vector2(0f, 0.5f));
        return value;
    }

    /// <summary>
    /// Full-width buttons from the bottom of the panel up, the first one the main action in the accent colour, which
    /// takes the focus of the pad and the keys when the screen comes up; the pad's A presses it at once.
    /// </summary>
    private static void Buttons(World world, GameObject screen, GameObject panel, (string Name, string Label, string? Key, bool Main, Action Handler)[] buttons)
    {
        Button? first = null;
        for (var i = 0; i < buttons.Length; i++)
        {
            var (name, label, key, main, handler) = buttons[i];
            var button = HudStyle.Button(world, name, panel, label, main ? GamePalette.Accent : GamePalette.Secondary,
                main ? GamePalette.AccentText : GamePalette.SecondaryText, handler, 24f, key);
            // Focus goes to the first entry of the array whatever its Main flag says, as that flag
            // only picks the colours. The main action therefore has to be listed first.
            first ??= button;
            var rect = button.GameObject.GetComponent<RectTransform>()!;
            // Counts from the last button up, so the array reads from top to bottom: with three
            // buttons the offsets are 184, 106 and 28.
            var fromBottom = 28f + ((buttons.Length - 1 - i) * (ButtonHeight + ButtonGap));
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = new Vector2(1f, 0f);
            rect.Pivot = new Vector2(0.5f, 0f);
            // The anchors stretch the button over the panel's width and this takes off 40 on each
            // side, leaving 520 of 600.
            rect.SizeDelta = new Vector2(-80f, ButtonHeight);
            rect.AnchoredPosition = new Vector2(0f, fromBottom);
        }

        screen.AddComponent(new FirstFocus { Candidates = [first], PressedUnseen = true });
    }

    /// <summary>A full-width row of the panel, from its top, with the panel's padding.</summary>
    internal static void Row(RectTransform rect, float top, float height, float left = 32f, float right = 32f)
    {
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 1f);
        // With both anchors on the top edge the width is relative to the parent: the default
        // padding takes off 64, so a row on a 600 wide panel is 536.
        rect.SizeDelta = new Vector2(-(left + right), height);
        // Unequal padding shifts the middle by half the difference: left 40 and right 20 would
        // move it 10 to the right. The top is negated because positions grow upwards.
        rect.AnchoredPosition = new Vector2((left - right) / 2f, -top);
    }
}
