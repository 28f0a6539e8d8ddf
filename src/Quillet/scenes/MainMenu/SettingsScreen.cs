/*
 * Builds the settings screen once under a root object and leaves the running of it to three
 * components: one switches pages, one holds the player's settings, one handles key bindings. Build
 * creates those components first, so the helper methods can bind click handlers to them and store
 * the controls they create in their fields. The sound and music switches are the exception, being
 * wired to and stored on the shared Menu. Only when the whole tree exists are the components
 * attached to the screen object, and the screen is then stored on the Menu.
 */
using Quillet.Engine;
using Quillet.Engine.Objects;
using Quillet.Engine.UI;
using Quillet.Frontend;
using Quillet.Scenes.Style;

namespace Quillet.Scenes.MainMenu;

/// <summary>
/// The settings: four pages chosen by tabs (sound, with the game's sound and music switches and the three volume
/// sliders; display; gameplay; keys), the links to rate the game and to more games, and back. Everything is in reach
/// of the mouse, the keys and the pad's focus on a wide and on a tall window.
/// </summary>
internal static class SettingsScreen
{
    /// <summary>
    /// The order of the steps matters: the tabs need the pages component, the first focus needs the
    /// sound switch, and the key handling needs the Back button, so each is made before it is used.
    /// </summary>
    public static void Build(World world, GameObject root, Menu menu, bool portrait)
    {
        var layout = new SettingsLayout(portrait);
        var screen = MenuWidgets.Screen(world, "settingScreen", root);
        var card = Widgets.Panel(world, "Card", screen).Centred(layout.CardWidth, layout.CardHeight).GameObject;
        Widgets.Label(world, "Heading", card, "Settings", 36f, bold: true).At(28f, 22f, 260f, 48f);

        // This component is not yet attached to anything; it exists early because the tabs bind
        // their handlers to this very instance. The colours let it repaint a tab when the chosen
        // page changes.
        var pages = new SettingsPages
        {
            tabColor = GamePalette.Secondary,
            tabTextColor = GamePalette.SecondaryText,
            chosenTabColor = GamePalette.Text,
            chosenTabTextColor = GamePalette.Backdrop,
        };
        // A chosen value takes the accent colour, unlike a chosen tab, which takes the light text
        // colour with dark lettering.
        var player = new PlayerSettingsScreen
        {
            choiceColor = GamePalette.Secondary,
            choiceTextColor = GamePalette.SecondaryText,
            chosenColor = GamePalette.Accent,
            chosenTextColor = GamePalette.AccentText,
        };
        // The same instance goes to the key list builder and is attached below, so the list and
        // the running component share one object.
        var keys = new KeyBindingsPage();

        Tabs(world, card, pages, portrait);
        pages.soundPage = SoundPage(world, card, layout, menu, player);
        pages.displayPage = DisplayPage(world, card, layout, player);
        pages.gameplayPage = GameplayPage(world, card, layout, player);
        pages.keysPage = KeyBindingsList.Build(world, screen, card, layout, keys);
        var back = Links(world, card, menu, portrait);

        Widgets.Keys(screen, null, back, 0);
        screen.AddComponent(pages);
        screen.AddComponent(player);
        screen.AddComponent(keys);
        // Reads a field that SoundPage fills, so it must stay after that call. Were the field
        // still null, the candidate would be null as well, without an exception here.
        screen.AddComponent(new FirstFocus { Candidates = [menu.soundOnOffButton?.GetComponent<Button>()] });
        menu.settingScreen = screen;
    }

    /// <summary>
    /// Places the four tabs in a row on a tall window and in a column on a wide one, and hands the
    /// buttons to the pages component. The handlers may be bound before the pages exist, because
    /// they run only on a click.
    /// </summary>
    private static void Tabs(World world, GameObject card, SettingsPages pages, bool portrait)
    {
        (string Name, string Label, Action Handler)[] tabs =
        [
            ("soundTab", "Sound", pages.ShowSoundPage),
            ("displayTab", "Display", pages.ShowDisplayPage),
            ("gameplayTab", "Gameplay", pages.ShowGameplayPage),
            ("keysTab", "Keys", pages.ShowKeysPage),
        ];
        var buttons = new Button[tabs.Length];
        // The index picks both the position and the field the button ends up in, so the array
        // order must match the assignment after the loop. On a tall window tab 3 starts at 28 + 3
        // * 158 = 502 and ends at 650; on a wide one it runs from 278 to 332, above the links that
        // start at 366. A fifth tab would overlap those links.
        for (var i = 0; i < tabs.Length; i++)
        {
            var tab = Widgets.Secondary(world, tabs[i].Name, card, tabs[i].Label, 24f);
            buttons[i] = portrait ? tab.At(28f + (i * 158f), 90f, 148f, 56f) : tab.At(28f, 92f + (i * 62f), 260f, 54f);
            tab.AddClickHandler(tabs[i].Handler);
        }

        (pages.soundTab, pages.displayTab, pages.gameplayTab, pages.keysTab) = (buttons[0], buttons[1], buttons[2], buttons[3]);
        if (!portrait)
        {
            // The line stands 16 units right of the tab column, which ends at 28 + 260 = 288.
            Widgets.Panel(world, "Divider", card, GamePalette.PanelInset, 1f).At(304f, 24f, 2f, 518f);
        }
    }

    private static GameObject SoundPage(World world, GameObject card, SettingsLayout layout, Menu menu, PlayerSettingsScreen player)
    {
        var page = SettingsRows.Page(world, "soundPage", card, layout, "Sound", "Every change is heard at once and kept for the next time.");
        var sound = SettingsRows.Switch(world, page, layout, 0, "SoundRow", "Sound effects", "Clicks and interface sounds", "soundOnOffButton");
        var music = SettingsRows.Switch(world, page, layout, 1, "MusicRow", "Music", "The menu's music", "musicOnOffButton");
        // These two switches call the Menu, while the sliders below belong to the player settings.
        // The sliders get no handler here; the component receives each slider with its value text
        // through its fields.
        sound.AddClickHandler(menu.SoundOnOff);
        music.AddClickHandler(menu.MusicOnOff);
        menu.soundOnOffButton = sound.GameObject;
        menu.musicOnOffButton = music.GameObject;
        (player.masterVolumeSlider, player.masterVolumeText) =
            SettingsRows.Slider(world, page, layout, 2, "MasterVolumeRow", "Master volume", "Everything the game plays", "masterVolumeSlider", "masterVolumeText");
        (player.effectsVolumeSlider, player.effectsVolumeText) =
            SettingsRows.Slider(world, page, layout, 3, "EffectsVolumeRow", "Effects volume", "Gunfire, footsteps, blasts", "effectsVolumeSlider", "effectsVolumeText");
        (player.musicVolumeSlider, player.musicVolumeText) =
            SettingsRows.Slider(world, page, layout, 4, "MusicVolumeRow", "Music volume", "How loud the music plays", "musicVolumeSlider", "musicVolumeText");

        // The sound page is the one the screen opens on.
        page.SetActive(true);
        return page;
    }

    private static GameObject DisplayPage(World world, GameObject card, SettingsLayout layout, PlayerSettingsScreen player)
    {
        var page = SettingsRows.Page(world, "displayPage", card, layout, "Display", "The window and the view, changed at once.");
        // The page frame is already built with the normal spacing, so only the six rows below
        // become dense. The with expression makes a copy, so the gameplay page built next still
        // gets the caller's layout.
        layout = layout with { Dense = true };
        (player.fieldOfViewSlider, player.fieldOfViewText) =
            SettingsRows.Slider(world, page, layout, 0, "FieldOfViewRow", "Field of view", "How wide the view is", "fieldOfViewSlider", "fieldOfViewText");
        var fullscreen = SettingsRows.Switch(world, page, layout, 1, "FullscreenRow", "Fullscreen", "Borderless, the whole screen", "fullscreenOnOffButton");
        var caps = SettingsRows.Choices(world, page, layout, 2, "FrameRateCapRow", "Frame-rate cap", "The most frames a second",
            [("frameRateCap30Button", "30"), ("frameRateCap60Button", "60"), ("frameRateCap120Button", "120"), ("frameRateCapNoneButton", "None")]);
        var vsync = SettingsRows.Switch(world, page, layout, 3, "VSyncRow", "Vertical sync", "Frames wait for the display", "vSyncOnOffButton");
        var frameTime = SettingsRows.Switch(world, page, layout, 4, "FrameTimeRow", "Frame-time counter", "Frame rate at the top", "frameTimeOnOffButton");
        var scales = SettingsRows.Choices(world, page, layout, 5, "RenderScaleRow", "Render scale", "Auto holds the frame rate",
            [("renderScaleAutoButton", "Auto"), ("renderScale50Button", "50%"), ("renderScale75Button", "75%"), ("renderScale100Button", "100%")]);
        // Handlers and fields are matched to the choices by index alone: 0 is Auto, 1 is 50%, 2 is
        // 75%, 3 is 100%. Reordering the captions above means reordering both.
        scales[0].AddClickHandler(player.RenderScaleAuto);
        scales[1].AddClickHandler(player.RenderScale50);
        scales[2].AddClickHandler(player.RenderScale75);
        scales[3].AddClickHandler(player.RenderScale100);
        (player.renderScaleAutoButton, player.renderScale50Button, player.renderScale75Button, player.renderScale100Button) = (scales[0], scales[1], scales[2], scales[3]);
        fullscreen.AddClickHandler(player.FullscreenOnOff);
        vsync.AddClickHandler(player.VSyncOnOff);
        frameTime.AddClickHandler(player.FrameTimeOnOff);
        // The same pairing by index holds for the caps: 0 to 3 stand for 30, 60, 120 and None.
        caps[0].AddClickHandler(player.FrameRateCap30);
        caps[1].AddClickHandler(player.FrameRateCap60);
        caps[2].AddClickHandler(player.FrameRateCap120);
        caps[3].AddClickHandler(player.FrameRateCapNone);
        player.fullscreenOnOffButton = fullscreen.GameObject;
        player.vSyncOnOffButton = vsync.GameObject;
        player.frameTimeOnOffButton = frameTime.GameObject;
        (player.frameRateCap30Button, player.frameRateCap60Button, player.frameRateCap120Button, player.frameRateCapNoneButton) = (caps[0], caps[1], caps[2], caps[3]);
        return page;
    }

    /// <summary>
    /// The number passed to each row sets its place on the page, so sliders and switches share one
    /// count from 0 to 4 and no number may be used twice.
    /// </summary>
    private static GameObject GameplayPage(World world, GameObject card, SettingsLayout layout, PlayerSettingsScreen player)
    {
        var page = SettingsRows.Page(world, "gameplayPage", card, layout, "Gameplay", "How the view turns, and what helps you see and hear.");
        (player.lookSensitivitySlider, player.lookSensitivityText) =
            SettingsRows.Slider(world, page, layout, 0, "LookSensitivityRow", "Mouse sensitivity", "How fast the view turns", "lookSensitivitySlider", "lookSensitivityText");
        var invert = SettingsRows.Switch(world, page, layout, 1, "InvertYRow", "Invert look", "Down looks up", "invertYOnOffButton");
        (player.aimAssistSlider, player.aimAssistText) =
            SettingsRows.Slider(world, page, layout, 2, "AimAssistRow", "Aim assist", "Slows aim over an enemy", "aimAssistSlider", "aimAssistText");
        var captions = SettingsRows.Switch(world, page, layout, 3, "CaptionsRow", "Captions", "Sounds that matter, with side", "captionsOnOffButton");
        var outline = SettingsRows.Switch(world, page, layout, 4, "EnemyOutlineRow", "Enemy outlines", "Colour-blind-safe outline", "enemyOutlineOnOffButton");
        // The switches call the settings component directly, and their objects are stored on it
        // below so that it can reach them later.
        invert.AddClickHandler(player.InvertYOnOff);
        captions.AddClickHandler(player.CaptionsOnOff);
        outline.AddClickHandler(player.EnemyOutlineOnOff);
        player.invertYOnOffButton = invert.GameObject;
        player.captionsOnOffButton = captions.GameObject;
        player.enemyOutlineOnOffButton = outline.GameObject;
        return page;
    }

    /// <summary>Rate, more games and back: down the left column on a wide window, at the bottom on a tall one.</summary>
    private static Button Links(World world, GameObject card, Menu menu, bool portrait)
    {
        var rate = Widgets.Secondary(world, "RateUs", card, "Rate Quillet", 22f);
        var more = Widgets.Secondary(world, "MoreGame", card, "More games", 22f);
        var back = Widgets.Primary(world, "Back", card, "Back");
        if (portrait)
        {
            // The two links share a row: 28 to 330 and 350 to 652, a gap of 20. Back spans the
            // same 624 units beneath them.
            rate.At(28f, 900f, 302f, 64f);
            more.At(350f, 900f, 302f, 64f);
            back.At(28f, 990f, 624f, 72f);
        }
        else
        {
            // The links continue the tab column with the same left edge and width, starting 34
            // units below the last tab, which ends at 332.
            rate.At(28f, 366f, 260f, 52f);
            more.At(28f, 426f, 260f, 52f);
            back.At(28f, 490f, 260f, 56f);
        }

        rate.AddClickHandler(menu.RateUs);
        more.AddClickHandler(menu.MoreGame);
        back.AddClickHandler(menu.Back);
        // Build passes this button on to the screen's key handling.
        return back;
    }
}
