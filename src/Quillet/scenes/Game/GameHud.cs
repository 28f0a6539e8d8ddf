using System.Numerics;
using Quillet.Engine;
using Quillet.Engine.Objects;
using Quillet.Engine.Rendering;
using Quillet.Engine.UI;
using Quillet.Engine.UI.Touch;
using Quillet.Kit;
using Quillet.Level;
using Quillet.Scenes.Style;

namespace Quillet.Scenes.Game;

/// <summary>
/// The level's HUD, the canvas "GamePlayUI": health bar, enemies left, shot indicator, ammunition and grenades,
/// the touch stick and fire buttons, the action buttons (switch, reload, grenade, auto-fire), the rewarded-video
/// offers, pause and objective, the running score and the scope's hint. Each piece sits at a corner or an edge, in
/// one arrangement for a wide window and another for a tall one. Every button also answers a key, shown in its
/// corner. The touch controls (stick, fire buttons, scope, action row, offers) have a second, small spot low at the
/// edges, where they wait as hints while the mouse and keys or a pad play (<see cref="HudFit.PlaceTouch"/>).
/// </summary>
internal static class GameHud
{
    /// <summary>
    /// The fourth number is the alpha: 190 of 255 leaves the fire discs about 75% opaque, 38 keeps
    /// the stick's area at about 15% so the fight shows through it, and 200 gives the action
    /// buttons about 78%.
    /// </summary>
    private static readonly Color FireRed = new(214, 64, 64, 190);
    private static readonly Color TouchGlass = new(255, 255, 255, 38);
    private static readonly Color ActionGlass = new(30, 38, 66, 200);

    public static HudParts Build(World world, ControllerSlot controller, HudFit fit, WeaponList weapons)
    {
        var canvas = UiFactory.CreateCanvas(world, LevelObjects.GamePlayUI, sortOrder: 10);
        fit.Fit(canvas);
        var root = canvas.GameObject;

        HealthBar(world, root, fit);
        var enemies = EnemyCounter(world, root, fit);
        ExtractionHud.Build(world, root, fit, weapons.Owner);
        TopButtons(world, root, fit, controller);
        ShotIndicator(world, root, fit);
        Score(world, root, fit);
        var joystick = Stick(world, root, fit);
        var (fire, fireNoAuto) = FireButtons(world, root, fit);
        Scope(world, root, fit, weapons);
        var (left, reserve) = AmmoPanel(world, root, fit, weapons);
        var actions = ActionRow(world, root, fit, controller, weapons);
        var (health, ammo) = VideoOffers(world, root, fit, controller);

        return new HudParts
        {
            GamePlayUI = root,
            EnemyCount = enemies,
            AmmoReserve = reserve,
            AmmoLeft = left,
            Grenades = actions.Grenades,
            GunReloadButton = actions.Reload,
            GunSwitchButton = actions.Switch,
            AutoFireButton = actions.AutoFire,
            HealthPackButton = health,
            AmmoPackButton = ammo,
            Joystick = joystick,
            FireButton = fire,
            FireButtonNoAuto = fireNoAuto,
        };
    }

    /// <summary>
    /// The kit's captions: at the bottom of a wide window, between the stick and the fire button; on a tall one the
    /// stick and the buttons fill the bottom, so they sit under the top bar, clear of the shot indicator.
    /// </summary>
    public static void PlaceCaptions(HudFit fit, GameObject rig)
    {
        ArgumentNullException.ThrowIfNull(fit);
        ArgumentNullException.ThrowIfNull(rig);
        if (rig.FindChild("FPS Captions")?.FindChild("Captions")?.GetComponent<RectTransform>() is { } captions)
        {
            fit.Place(captions, new HudSpot(0.5f, 0f, 0f, 20f, 440f, 120f), new HudSpot(0.5f, 1f, 0f, -206f, 440f, 120f));
        }
    }

    /// <summary>The health bar is a direct child of "GamePlayUI" under the name "PlayerHealth", where the player's start finds it.</summary>
    private static void HealthBar(World world, GameObject root, HudFit fit)
    {
        var panel = HudStyle.Panel(world, "HealthPanel", root, HudStyle.Glass);
        fit.Place(panel.Rect!, new HudSpot(0f, 1f, 24f, -24f, 380f, 70f));
        HudStyle.Cross(world, panel.GameObject, new Vector2(30f, 0f), 26f, GamePalette.Health);
        var caption = HudStyle.Label(world, "Caption", panel.GameObject, "HEALTH", 15f, GamePalette.Muted, TextAnchor.MiddleLeft, bold: true);
        caption.Rect!.Place(new Vector2(0f, 1f), new Vector2(56f, -8f), new Vector2(200f, 20f));

        var bar = UiFactory.CreateSlider(world, LevelObjects.PlayerHealth, root, GamePalette.Track, GamePalette.Health, cornerRadius: 6f);
        // The bar only displays: it cannot be dragged, and its own image lets the pointer pass.
        bar.Interactable = false;
        bar.GameObject.GetComponent<Image>()!.RaycastTarget = false;
        // The same figure as GameRig.MaximumHitPoints, written out here, so the two must change
        // together. On this scale the 100 hit points a level starts with fill half of the bar.
        bar.MaxValue = 200f;
        bar.Value = 200f;
        // The bar is the panel's sibling, not its child, so its spot is measured from the canvas
        // corner and does not follow the panel. The panel runs from 24 to 404 across and the bar
        // from 80 to 386, which leaves 18 at the right, the same inset as the number above it.
        // Move one spot and the other has to move by as much.
        fit.Place(bar.GameObject.GetComponent<RectTransform>()!, new HudSpot(0f, 1f, 80f, -56f, 306f, 22f));
        var number = HudStyle.Label(world, "HealthValue", panel.GameObject, "100", 17f, GamePalette.Text, TextAnchor.MiddleRight, bold: true);
        number.Rect!.Place(new Vector2(1f, 1f), new Vector2(-18f, -8f), new Vector2(120f, 22f));
        number.GameObject.AddComponent(new HealthNumberLabel { Bar = bar });
    }

    /// <summary>
    /// Returns the number alone, which becomes the controller's levelEnemyCountText; the panel and
    /// its caption stay as they are built here.
    /// </summary>
    private static Text EnemyCounter(World world, GameObject root, HudFit fit)
    {
        var panel = HudStyle.Panel(world, "EnemyPanel", root, HudStyle.Glass);
        // A wide window has the counter at the top centre. In a tall one it sits beside the pause
        // button: that button's margin of 24, its width of 70 and a gap of 14 add up to the offset
        // of 108.
        fit.Place(panel.Rect!, new HudSpot(0.5f, 1f, 0f, -24f, 210f, 70f), new HudSpot(1f, 1f, -108f, -24f, 200f, 70f));
        var caption = HudStyle.Label(world, "Caption", panel.GameObject, "ENEMIES LEFT", 15f, GamePalette.Muted, TextAnchor.MiddleCenter, bold: true);
        caption.Rect!.Place(new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(190f, 20f));
        var count = HudStyle.Label(world, "levelEnemyCountText", panel.GameObject, "00", 34f, GamePalette.Text, TextAnchor.MiddleCenter, bold: true);
        count.Rect!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(190f, 42f));
        return count;
    }

    private static void TopButtons(World world, GameObject root, HudFit fit, ControllerSlot controller)
    {
        // The label is empty because the pause mark drawn below takes its place.
        var pause = HudStyle.Button(world, "PauseGame", root, string.Empty, HudStyle.Glass, GamePalette.Text, controller.Call(static m => m.PauseGame()), key: "Esc");
        fit.Place(pause.GameObject.GetComponent<RectTransform>()!, new HudSpot(1f, 1f, -24f, -24f, 70f, 70f));
        HudStyle.PauseMark(world, pause.GameObject, 26f);

        var objective = HudStyle.Button(world, "ShowObjective", root, "OBJECTIVE", HudStyle.Glass, GamePalette.Text, controller.Call(static m => m.ShowObjective()), 17f, key: "Tab");
        // The health panel ends 24 + 70 = 94 below the top edge, so 106 leaves a gap of 12 under
        // it.
        fit.Place(objective.GameObject.GetComponent<RectTransform>()!, new HudSpot(0f, 1f, 24f, -106f, 190f, 48f));
    }

    /// <summary>
    /// The shot indicator "HitAnalyser" with its panel "Obj", hidden again a moment after each death. It sits under
    /// the objective button on a wide window and under the enemy count on a tall one, off the middle of the view.
    /// </summary>
    private static void ShotIndicator(World world, GameObject root, HudFit fit)
    {
        var holder = UiFactory.CreateRect(world, LevelObjects.HitAnalyser, root);
        fit.Place(holder, new HudSpot(0f, 1f, 24f, -168f, 320f, 86f), new HudSpot(1f, 1f, -24f, -106f, 290f, 86f));
        var panel = HudStyle.Panel(world, "Obj", holder.GameObject, HudStyle.Glass);
        var name = HudStyle.Label(world, "hitPointName", panel.GameObject, string.Empty, 30f, GamePalette.Accent, TextAnchor.MiddleCenter, bold: true);
        name.Rect!.Place(new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(300f, 40f));
        var score = HudStyle.Label(world, "scoreValue", panel.GameObject, string.Empty, 24f, GamePalette.Gold, TextAnchor.MiddleRight, bold: true);
        score.Rect!.Place(new Vector2(0.5f, 0f), new Vector2(-6f, 8f), new Vector2(120f, 32f), new Vector2(1f, 0f));
        var unit = HudStyle.Label(world, "Points", panel.GameObject, "POINTS", 16f, GamePalette.Muted, TextAnchor.MiddleLeft, bold: true);
        unit.Rect!.Place(new Vector2(0.5f, 0f), new Vector2(6f, 8f), new Vector2(120f, 32f), new Vector2(0f, 0f));

        var analyser = holder.GameObject.AddComponent(new HitAnalyser { Obj = panel.GameObject, hitPointName = name, scoreValue = score });
        var controler = panel.GameObject.AddComponent(new HitControler { hitAna = analyser });
        holder.GameObject.AddComponent(new ShotIndicatorTimer { Indicator = analyser, Controler = controler });
        panel.GameObject.SetActive(false);
    }

    /// <summary>The running score "scoreTotalText": the shot indicator's points added up, beside the objective button.</summary>
    private static void Score(World world, GameObject root, HudFit fit)
    {
        var panel = HudStyle.Panel(world, "ScorePanel", root, HudStyle.Glass);
        fit.Place(panel.Rect!, new HudSpot(0f, 1f, 226f, -106f, 170f, 48f));
        var caption = HudStyle.Label(world, "Caption", panel.GameObject, "SCORE", 14f, GamePalette.Muted, TextAnchor.MiddleLeft, bold: true);
        caption.Rect!.Place(new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(70f, 24f), new Vector2(0f, 0.5f));
        var value = HudStyle.Label(world, "scoreTotalText", panel.GameObject, "0", 24f, GamePalette.Gold, TextAnchor.MiddleRight, bold: true);
        value.Rect!.Place(new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(90f, 34f), new Vector2(1f, 0.5f));
        value.GameObject.AddComponent(new ScoreLabel { Label = value });
    }

    private static GameObject Stick(World world, GameObject root, HudFit fit)
    {
        var area = UiFactory.CreateImage(world, "joystick", root, TouchGlass);
        area.Shape = ImageShape.Ellipse;
        fit.PlaceTouch(area.Rect!, new HudSpot(0f, 0f, 40f, 40f, 210f, 210f), new HudSpot(0f, 0f, 40f, 64f, 210f, 210f),
            new HudSpot(0f, 0f, 16f, 30f, 210f, 210f));
        var rim = UiFactory.CreateImage(world, "Rim", area.GameObject, new Color(255, 255, 255, 100));
        rim.Shape = ImageShape.Ring;
        rim.RingThickness = 3f;
        rim.RaycastTarget = false;
        var knob = UiFactory.CreateImage(world, "Knob", area.GameObject, new Color(255, 255, 255, 170));
        knob.Shape = ImageShape.Ellipse;
        knob.RaycastTarget = false;
        knob.Rect!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(86f, 86f));
        var hint = HudStyle.Label(world, "Keys", area.GameObject, "WASD", 14f, new Color(255, 255, 255, 150), TextAnchor.MiddleCenter, bold: true);
        hint.Rect!.Place(new Vector2(0.5f, 0f), new Vector2(0f, -4f), new Vector2(160f, 20f), new Vector2(0.5f, 1f));
        hint.Wrap = false;
        hint.BestFit = true;
        hint.MaxSize = 14f;
        hint.MinSize = 9f;
        hint.GameObject.AddComponent(new ControlsLine { Label = hint, MoveOnly = true });
        area.GameObject.AddComponent(new Joystick { Knob = knob.Rect });
        return area.GameObject;
    }

    private static (GameObject Fire, GameObject FireNoAuto) FireButtons(World world, GameObject root, HudFit fit)
    {
        var noAuto = HudStyle.Disc(world, "fireButtonNoAuto", root, FireRed, "FIRE", 26f);
        fit.PlaceTouch(noAuto.Rect!, new HudSpot(1f, 0f, -40f, 40f, 170f, 170f), new HudSpot(1f, 0f, -40f, 64f, 170f, 170f),
            new HudSpot(1f, 0f, -16f, 16f, 170f, 170f));
        noAuto.GameObject.AddComponent<HoldButton>();
        HudStyle.KeyHint(world, noAuto.GameObject, "Click");

        var sniper = HudStyle.Disc(world, "fireButton", root, FireRed, "SHOOT", 22f);
        fit.PlaceTouch(sniper.Rect!, new HudSpot(1f, 0f, -228f, 40f, 130f, 130f), new HudSpot(1f, 0f, -228f, 64f, 130f, 130f),
            new HudSpot(1f, 0f, -112f, 16f, 130f, 130f));
        sniper.GameObject.AddComponent<HoldButton>();
        sniper.GameObject.SetActive(false);
        return (sniper.GameObject, noAuto.GameObject);
    }

    /// <summary>
    /// The scope button "scopeButton" beside the sniper's SHOOT button, shown while the weapon in the hands has a
    /// scope; its key hint is the zoom's binding. The scope's hint "scopeHint" sits low in the middle, under the
    /// crosshair's reach.
    /// </summary>
    private static void Scope(World world, GameObject root, HudFit fit, WeaponList weapons)
    {
        var disc = HudStyle.Disc(world, "scopeButton", root, ActionGlass, "SCOPE", 20f);
        fit.PlaceTouch(disc.Rect!, new HudSpot(1f, 0f, -376f, 40f, 130f, 130f), new HudSpot(1f, 0f, -376f, 64f, 130f, 130f),
            new HudSpot(1f, 0f, -187f, 16f, 130f, 130f));
        HudStyle.KeyHint(world, disc.GameObject, "RMB");
        var hint = disc.GameObject.FindChild("KeyHint")!;
        var key = hint.FindChild("Key")!.GetComponent<Text>()!;
        key.BestFit = true;
        key.MaxSize = key.FontSize;
        key.MinSize = 9f;
        key.Wrap = false;
        hint.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(0f, 4f), new Vector2(96f, 20f));
        hint.AddComponent(new ActionKeyHint { Action = KitAction.Zoom, Player = weapons.Owner, Label = key });
        var button = disc.GameObject.AddComponent<Button>();
        var scope = new ScopeButton { Button = disc.GameObject, Background = disc, UpColor = GamePalette.Accent, DownColor = ActionGlass, Weapons = weapons };
        button.AddClickHandler(scope.Toggle);
        root.AddComponent(scope);
        disc.GameObject.SetActive(false);

        var panel = HudStyle.Panel(world, "scopeHint", root, HudStyle.Glass);
        fit.Place(panel.Rect!, new HudSpot(0.5f, 0f, 0f, 180f, 560f, 48f), new HudSpot(0.5f, 0f, 0f, 440f, 560f, 48f));
        var line = HudStyle.Label(world, "Text", panel.GameObject, string.Empty, 19f, GamePalette.Text, TextAnchor.MiddleCenter, bold: true);
        line.Wrap = false;
        line.BestFit = true;
        line.MaxSize = 19f;
        line.MinSize = 12f;
        root.AddComponent(new ScopeHint { Panel = panel.GameObject, Label = line, Weapons = weapons });
        panel.GameObject.SetActive(false);
    }

    /// <summary>
    /// Returns the two numbers for the controller to write; the weapon's name is left to the
    /// WeaponNameLabel, which is given the weapon list.
    /// </summary>
    private static (Text Left, Text Reserve) AmmoPanel(World world, GameObject root, HudFit fit, WeaponList weapons)
    {
        var panel = HudStyle.Panel(world, "AmmoPanel", root, HudStyle.Glass);
        // Stacked over the larger fire disc, whose top is at 40 + 170 = 210, with a gap of 18. The
        // tall spot adds 24, as the other pieces along the bottom do, so the stack keeps its
        // spacing; change the lift in one and the rest must follow.
        fit.Place(panel.Rect!, new HudSpot(1f, 0f, -40f, 228f, 300f, 76f), new HudSpot(1f, 0f, -40f, 252f, 300f, 76f));
        var weaponName = HudStyle.Label(world, "WeaponName", panel.GameObject, string.Empty, 17f, GamePalette.Muted, TextAnchor.MiddleLeft, bold: true);
        weaponName.Rect!.Place(new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(120f, 30f), new Vector2(0f, 0.5f));
        // Names differ in length, so the text stays on one line and shrinks from 17 down to 11 to
        // fit its width of 120.
        weaponName.BestFit = true;
        weaponName.MinSize = 11f;
        weaponName.MaxSize = 17f;
        weaponName.Wrap = false;
        weaponName.GameObject.AddComponent(new WeaponNameLabel { Weapons = weapons });
        var left = HudStyle.Label(world, "bulletsLeftCountText", panel.GameObject, "0", 40f, GamePalette.Text, TextAnchor.MiddleRight, bold: true);
        // The row is set out from the right edge: this number ends at -112, the slash is centred
        // at -100 and the reserve starts at -86. The first is aligned right and the second left,
        // so both grow away from the slash.
        left.Rect!.Place(new Vector2(1f, 0.5f), new Vector2(-112f, 0f), new Vector2(96f, 56f), new Vector2(1f, 0.5f));
        var slash = HudStyle.Label(world, "Slash", panel.GameObject, "/", 26f, GamePalette.Muted, TextAnchor.MiddleCenter);
        slash.Rect!.Place(new Vector2(1f, 0.5f), new Vector2(-100f, -4f), new Vector2(20f, 40f), new Vector2(0.5f, 0.5f));
        var reserve = HudStyle.Label(world, "bulletsAmmoCountText", panel.GameObject, "0", 24f, GamePalette.Muted, TextAnchor.MiddleLeft, bold: true);
        reserve.Rect!.Place(new Vector2(1f, 0.5f), new Vector2(-86f, -4f), new Vector2(76f, 40f), new Vector2(0f, 0.5f));
        return (left, reserve);
    }

    private static (GameObject Switch, GameObject Reload, GameObject AutoFire, Text Grenades) ActionRow(World world, GameObject root, HudFit fit, ControllerSlot controller, WeaponList weapons)
    {
        const float Size = 84f;
        const float Step = 96f;
        float wideY = 320f, tallY = 344f;
        HudSpot Wide(int column) => new(1f, 0f, -40f - (column * Step), wideY, Size, Size);
        HudSpot Tall(int column) => new(1f, 0f, -40f - (column * Step), tallY, Size, Size);
        // As hints they line the bottom edge beside the stick's, in the same order, clear of the held gun.
        HudSpot Hint(int column) => new(0f, 0f, 140f + ((3 - column) * ((Size * HudFit.HintScale) + 8f)), 22f, Size, Size);
        void PlaceAction(RectTransform rect, int column) => fit.PlaceTouch(rect, Wide(column), Tall(column), Hint(column));

        var switcher = HudStyle.Button(world, "gunSwitchButton", root, "SWITCH", ActionGlass, GamePalette.Text, weapons.SwitchWeapon, 15f, key: "Q");
        FollowBinding(switcher.GameObject, KitAction.Switch, weapons);
        PlaceAction(switcher.GameObject.GetComponent<RectTransform>()!, 0);

        // The reload button's group, which a field of the controller names, holds the button named after its handler.
        var reloadGroup = UiFactory.CreateRect(world, "gunReloadButton", root);
        PlaceAction(reloadGroup, 1);
        var reload = HudStyle.Button(world, "WeaponReload", reloadGroup.GameObject, "RELOAD", ActionGlass, GamePalette.Text, controller.Call(static m => m.WeaponReload()), 15f, key: "R");
        FollowBinding(reload.GameObject, KitAction.Reload, weapons);

        var throwButton = HudStyle.Button(world, "ThrowGrenade", root, "GRENADE", ActionGlass, GamePalette.Text, () => weapons.ThrowGrenade(), 14f, key: "G");
        FollowBinding(throwButton.GameObject, KitAction.Grenade, weapons);
        PlaceAction(throwButton.GameObject.GetComponent<RectTransform>()!, 2);
        var label = throwButton.GameObject.FindChild("Label")!.GetComponent<RectTransform>()!;
        label.Place(new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(80f, 24f));
        var grenades = HudStyle.Label(world, "grenadeText", throwButton.GameObject, "0", 26f, GamePalette.Accent, TextAnchor.MiddleCenter, bold: true);
        grenades.Rect!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(80f, 30f));

        var autoFire = HudStyle.Button(world, "autoFireButton", root, "AUTO", ActionGlass, GamePalette.Text, controller.Call(static m => m.AutoFireOnOff()), 15f, key: "F");
        PlaceAction(autoFire.GameObject.GetComponent<RectTransform>()!, 3);
        var autoLabel = autoFire.GameObject.FindChild("Label")!.GetComponent<RectTransform>()!;
        autoLabel.Place(new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(80f, 24f));
        AutoFireToggle(world, autoFire.GameObject);
        return (switcher.GameObject, reloadGroup.GameObject, autoFire.GameObject, grenades);
    }

    /// <summary>The key hint of a button for an action of play shows the key bound to it now.</summary>
    private static void FollowBinding(GameObject button, KitAction action, WeaponList weapons)
    {
        // Works only on a button created with a key, as the hint and its text are looked up by
        // name and must exist.
        var hint = button.FindChild("KeyHint")!;
        var label = hint.FindChild("Key")!.GetComponent<Text>()!;
        // A bound key can have a longer name than the letter the hint was made with. The text
        // therefore stays on one line and may shrink from its designed size down to 9, and the
        // hint gets a fixed size of 34 by 20.
        label.BestFit = true;
        label.MaxSize = label.FontSize;
        label.MinSize = 9f;
        label.Wrap = false;
        hint.GetComponent<RectTransform>()!.SizeDelta = new Vector2(34f, 20f);
        hint.AddComponent(new ActionKeyHint { Action = action, Player = weapons.Owner, Label = label });
    }

    /// <summary>
    /// The toggle inside the auto-fire button shows the state by its interactable flag. It is there to be seen, not
    /// pressed: none of its pictures takes the pointer, so a press goes to the button beneath even while the toggle,
    /// not interactable, shows auto-fire off.
    /// </summary>
    private static void AutoFireToggle(World world, GameObject button)
    {
        var holder = UiFactory.CreateRect(world, "AutoFireToggle", button);
        holder.Place(new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(56f, 26f));
        // The corner radius of 13 is half of the holder's height of 26, which rounds the ends
        // fully.
        var track = UiFactory.CreateImage(world, "Background", holder.GameObject, GamePalette.Success, 13f);
        track.RaycastTarget = false;
        var state = HudStyle.Label(world, "State", track.GameObject, "ON", 14f, GamePalette.AccentText, TextAnchor.MiddleCenter, bold: true);
        // The toggle's own greying would tint the off state into a dull green; the label component colours it instead.
        var toggle = holder.GameObject.AddComponent(new Toggle { DisabledTint = Color.White });
        holder.GameObject.AddComponent(new AutoFireStateLabel
        {
            Toggle = toggle,
            Label = state,
            Track = track,
            OnColor = GamePalette.Success,
            OffColor = GamePalette.Track,
            OnLabelColor = GamePalette.AccentText,
            OffLabelColor = GamePalette.Muted,
        });
    }

    private static (GameObject Health, GameObject Ammo) VideoOffers(World world, GameObject root, HudFit fit, ControllerSlot controller)
    {
        var health = Offer(world, root, "healthPackButton", "HEALTH", "H", controller.Call(static m => m.HealthPackAds()));
        fit.PlaceTouch(health.GetComponent<RectTransform>()!, new HudSpot(0f, 0f, 40f, 292f, 210f, 60f), new HudSpot(0f, 0f, 40f, 316f, 210f, 60f),
            new HudSpot(0f, 0f, 16f, 142f, 210f, 60f));
        var ammo = Offer(world, root, "ammoPackButton", "AMMO", "J", controller.Call(static m => m.AmmoPackAds()));
        fit.PlaceTouch(ammo.GetComponent<RectTransform>()!, new HudSpot(0f, 0f, 40f, 366f, 210f, 60f), new HudSpot(0f, 0f, 40f, 390f, 210f, 60f),
            new HudSpot(0f, 0f, 129f, 142f, 210f, 60f));
        return (health, ammo);
    }

    /// <summary>A rewarded-video offer: an "AD" badge and what it gives; hidden until the player runs low.</summary>
    private static GameObject Offer(World world, GameObject root, string name, string gift, string key, Action handler)
    {
        var button = HudStyle.Button(world, name, root, "+ " + gift, GamePalette.Accent, GamePalette.AccentText, handler, 20f, key);
        var label = button.GameObject.FindChild("Label")!.GetComponent<RectTransform>()!;
        // The badge starts at 12 and is 42 wide, so it ends at 54; the left inset of 58 keeps the
        // text 4 clear of it.
        label.Inset(58f, 4f, 8f, 4f);
        var badge = HudStyle.Panel(world, "AdBadge", button.GameObject, GamePalette.AccentText, 8f);
        badge.Rect!.Place(new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(42f, 30f), new Vector2(0f, 0.5f));
        HudStyle.Label(world, "Text", badge.GameObject, "AD", 15f, GamePalette.Accent, TextAnchor.MiddleCenter, bold: true);
        button.GameObject.SetActive(false);
        return button.GameObject;
    }
}
