using Squadline.Game.Content.Bindings;
using Squadline.Game.Content.Kits;
using Squadline.Game.Content.Audio;
using Squadline.Game.Content.Tuning;
using Squadline.Game.Input;
using Squadline.Game.Flow;
using Squadline.Game.Squad;
using Squadline.Game.Weapons;
using Squadline.Platform.UI;
using static Squadline.Game.Content.Kits.HudKit;

namespace Squadline.Game.Content;

/// <summary>
/// The "UI" scene: the HUD with the level's name, its weapon panels, gun controller, pause button,
/// result cards with the level's figures, the pause and settings menus and the loading screen, laid
/// out for 1280 × 720 and scaled to the window.
/// </summary>
public static class UiScene
{
    public const string Name = "UI";

    /// <summary>The tutorial's lesson before the zoom button is held, and while it is held and dragged, as a finger reads them.</summary>
    public const string PressLesson = "Hold the orange button to zoom, drag to aim, release to fire";
    public const string AimLesson = "Keep holding, drag the crosshair onto a guard, let go to fire";

    /// <summary>The same lessons with their control words marked, said for the scheme in use (<see cref="ControlWords"/>).</summary>
    public const string PressLessonWords = "{Hold the orange button} to zoom, {drag} to aim, {release} to fire";
    public const string AimLessonWords = "Keep holding, {drag the crosshair} onto a guard, {let go} to fire";

    /// <summary>The name on the timer bar, where a level shows it: how long the squad can hold its position.</summary>
    public const string TimerCaption = "HOLD TIME";

    // The levels' main cameras rest at 60 degrees; aiming halves the view.
    private const float RestFieldOfView = 60f;
    private const float AimFieldOfView = 30f;

    /// <param name="levelNames">The levels' names by build index from 1, for the HUD's and the cards' level lines.</param>
    public static void Build(Scene scene, IReadOnlyList<int> stealthLevels, IReadOnlyList<string>? levelNames = null)
    {
        SoundBank.Define(scene.Engine);
        scene.Engine.GetService<PlayerSettings>(); // the player's settings apply from the first HUD on
        var names = levelNames is null ? new List<string>() : [.. levelNames];
        var hud = scene.CreateObject("HUD");
        var ui = hud.AddComponent<UiManager>();
        var canvasPanel = scene.Overlay("Canvas", null, Rgba.Clear);
        canvasPanel.Object.AddComponent<ScreenFit>();
        var canvas = canvasPanel.Transform;
        var scope = scene.Scope(canvas);
        HudParts.Threats(scene, canvas, hud);

        // The level's number and name, bottom left.
        var title = scene.Panel("Level Title", canvas, BottomLeft, new Vector2(164, 38), new Vector2(296, 42), PanelColor, HudSprites.PillButton);
        title.Object.AddComponent<LevelOnly>();
        scene.Label("Level Title Text", title.Transform, "", Centre, Vector2.Zero, new Vector2(270, 40), 22f, Text)
            .Object.AddComponent<LevelNumberLabel>(l => l.levelNames = [.. names]);

        // Timer bar, top centre, with its name; hidden unless a level gives it a meaning (and shows it).
        var timerPanel = scene.Panel("Timer Panel", canvas, Top, new Vector2(0, -40), new Vector2(540, 34), PanelColor, HudSprites.PillButton).Hidden();
        scene.Label("Timer Label", timerPanel.Transform, TimerCaption, new Vector2(0f, 0.5f), new Vector2(66, 0), new Vector2(112, 28), 17f, Text);
        var timeSlider = scene.Slider("Time Slider", timerPanel.Transform, Centre, new Vector2(56, 0), new Vector2(390, 14), Accent, max: 30f, value: 30f);

        // Weapon panels: the stealth set bottom right, and the survival set of every other level
        // (all six weapons, with the projectile guns' fire button). The buttons float on their own
        // plates; the panels only group them.
        var stealthPanel = scene.Panel("Stealth Guns", canvas, BottomRight, new Vector2(-230, 80), new Vector2(400, 120), Rgba.Clear).Hidden();
        var survivalPanel = scene.Overlay("Survival Guns", canvas, Rgba.Clear).Hidden();
        var survivalButtons = scene.Panel("Survival Buttons", survivalPanel.Transform, BottomRight, new Vector2(-190, 150), new Vector2(340, 240), Rgba.Clear);
        var allGuns = hud.AddComponent<AllGuns>();
        var sniper = WeaponButton(scene, "Sniper", stealthPanel.Transform, new Vector2(125, 0), HudSprites.Sniper, () => allGuns.Sniper());
        var smoke = WeaponButton(scene, "Smoke Bomb", stealthPanel.Transform, Vector2.Zero, HudSprites.SmokeGrenade, () => allGuns.SmokeGranate());
        var electric = WeaponButton(scene, "Electric Bomb", stealthPanel.Transform, new Vector2(-125, 0), HudSprites.ElectricGrenade, () => allGuns.ElecticGranate());
        var machineGun = WeaponButton(scene, "Machine Gun", survivalButtons.Transform, new Vector2(-112, 58), HudSprites.MachineGun, () => allGuns.MachineGun());
        var shotGun = WeaponButton(scene, "Shot Gun", survivalButtons.Transform, new Vector2(0, 58), HudSprites.ShotGun, () => allGuns.ShotGun());
        var bazooka = WeaponButton(scene, "Bazooka", survivalButtons.Transform, new Vector2(112, 58), HudSprites.Bazooka, () => allGuns.Bazuka());
        var survivalSniper = MirroredButton(scene, "Survival Sniper", survivalButtons.Transform, new Vector2(-112, -58), HudSprites.Sniper, sniper, () => allGuns.Sniper());
        var survivalGas = MirroredButton(scene, "Survival Gas Bomb", survivalButtons.Transform, new Vector2(0, -58), HudSprites.SmokeGrenade, smoke, () => allGuns.SmokeGranate());
        var survivalElectric = MirroredButton(scene, "Survival Electric Bomb", survivalButtons.Transform, new Vector2(112, -58), HudSprites.ElectricGrenade, electric, () => allGuns.ElecticGranate());
        var fire = FireButton(scene, survivalPanel.Transform, survivalButtons.Object);
        allGuns.sniperImage = sniper;
        allGuns.mechineGunBulateImage = machineGun;
        allGuns.shotGunImage = shotGun;
        allGuns.smokeGranateImage = smoke;
        allGuns.bazukaImage = bazooka;
        allGuns.enectricGranateImage = electric;
        WeaponLooks(allGuns, WeaponTuningFile.For(scene));
        var levels = scene.Engine.GetService<LevelCatalog>().Levels;
        var firstRifle = First(levels, l => l.UsesRifle);
        var firstBombs = First(levels, l => l.UsesRifle && l.Index != 1); // the first level hides the bombs
        var firstGuns = First(levels, l => l.Kind is LevelKind.Survival or LevelKind.CarChase);
        HudParts.WeaponNames(scene, hud,
        [
            (sniper, "Sniper", firstRifle), (smoke, "Gas", firstBombs), (electric, "Lightning", firstBombs),
            (machineGun, "Machine gun", firstGuns), (shotGun, "Shotgun", firstGuns), (bazooka, "Rockets", firstGuns),
            (survivalSniper, "Sniper", firstGuns), (survivalGas, "Gas", firstGuns), (survivalElectric, "Lightning", firstGuns),
        ]);

        // The zoom-and-arm button under its holder, bottom centre; the crosshair shows while zoomed.
        var gunHolder = scene.Overlay("Gun Controller Holder", canvas, Rgba.Clear);
        gunHolder.Object.SetActive(false);
        var crosshair = scene.Image("Crosshair", gunHolder.Transform, HudSprites.Crosshair, Centre, Vector2.Zero, new Vector2(72, 72), new Rgba(1f, 1f, 1f, 0.9f), takesTouches: false);
        crosshair.Object.SetActive(false);
        var zoom = scene.Image("Gun Controller", gunHolder.Transform, HudSprites.Zoom, Bottom, new Vector2(0, 115), new Vector2(150, 150), Accent);
        zoom.Object.SetActive(false);
        allGuns.gunCntrolar = zoom.Object.AddComponent<GunCcntrolar>(c =>
        {
            c.targetFov = AimFieldOfView;
            c.defaultFov = RestView.Of(scene.Engine, RestFieldOfView);
            c.crosshair = crosshair.Object;
        });
        hud.ScopeOver(scope, crosshair, fire);
        zoom.Object.AddComponent<ZoomButtonPassThrough>();
        zoom.Object.AddComponent<ZoomButtonStandsAside>();
        zoom.Object.AddComponent<HideWithoutTouchGun>();
        // The aim's drags start on the button: they are relayed to whatever follows the aim.
        var aimDrags = zoom.Object.AddComponent<EventTriggerSystem>();
        // Where the aim control and the weapon buttons are, for the host's control schemes; the buttons in reading order.
        hud.AddComponent<PublishAimLayout>(p =>
        {
            p.zoomButton = allGuns.gunCntrolar;
            p.fireButton = fire;
            p.weaponBar = allGuns;
            p.weaponButtons = [electric, smoke, sniper, machineGun, shotGun, bazooka, survivalSniper, survivalGas, survivalElectric];
            p.weaponSources = [electric, smoke, sniper, machineGun, shotGun, bazooka, sniper, smoke, electric];
        });

        // Tutorial line, shown on level 1; the drags from the zoom button move its lesson on.
        var tutorial = scene.Panel("Tutorials", canvas, Top, new Vector2(0, -100), new Vector2(900, 56), PanelColor, HudSprites.PillButton);
        var lesson = scene.Label("Tutorial Text", tutorial.Transform, PressLessonWords, Centre, Vector2.Zero, new Vector2(880, 50), 24f, Text);
        tutorial.Object.AddComponent<TutorialFollowsDrag>(t =>
        {
            t.drags = aimDrags;
            t.line = lesson;
            t.pressText = PressLessonWords;
            t.aimText = AimLessonWords;
        });
        tutorial.Object.SetActive(false);

        HudParts.Lines(scene, canvas, hud, ui, survivalGas);
        var levelsPage = hud.AddComponent<LevelsPage>();
        var win = ResultCard(scene, canvas, "Win Panel", "Level Complete", HudKit.Win, "Next Level", ui.Lextlevel, names, won: true);
        var lose = ResultCard(scene, canvas, "Lose Panel", "Level Failed", HudKit.Lose, "Retry", ui.RetryLevel, names, won: false);
        ResultCardParts.Add(scene, win.Transform.GetChild(0), won: true, ui, levelsPage);
        ResultCardParts.Add(scene, lose.Transform.GetChild(0), won: false, ui, levelsPage);

        // Escape or the pause button, top right, open the pause menu.
        var pause = hud.AddComponent<PauseMenu>(p => p.uiManager = ui);
        scene.Button("Pause Button", canvas, HudSprites.RoundButton, TopRight, new Vector2(-44, -36), new Vector2(56, 56), PanelColor, pause.Pause, "II", 24f)
            .Object.AddComponent<LevelOnly>();
        scene.ShotFeedback(canvas, hud, ui);
        MenuScreens.Build(scene, canvas, pause);
        LevelsScreen.Build(scene, canvas, levelsPage, pause);
        HudParts.Subtitles(scene, canvas, hud, pause);

        // Loading screen over everything.
        var loading = scene.Overlay("Loading Panel", canvas, new Rgba(0.04f, 0.05f, 0.08f, 1f), blocksTouches: true);
        scene.Label("Loading Text", loading.Transform, "Loading", Centre, new Vector2(0, 40), new Vector2(400, 60), 40f, Text);
        var loadingSlider = scene.Slider("Loading Slider", loading.Transform, Centre, new Vector2(0, -20), new Vector2(520, 18), Accent);
        loading.Object.SetActive(false);

        var reporter = ReporterObject(scene);

        ui.timeSlider = timeSlider;
        ui.sliderPanal = timerPanel.Object;
        ui.winPanal = win;
        ui.losePanal = lose;
        ui.stealthMission = [.. stealthLevels];
        ui.stealthGunsPanal = stealthPanel.Object;
        ui.survivalGunsPanal = survivalPanel.Object;
        ui.gunControlar = zoom.Object;
        ui.allGuns = allGuns;
        ui.oRVO_Manager = reporter;
        ui.smokeBomb = smoke.Object;
        ui.oterBomb = electric.Object;
        ui.Tutorials = tutorial.Object;
        ui.sceneLoadingPanal = loading.Object;
        ui.slider = loadingSlider;
    }

    /// <summary>Reload times from the weapons' tuning, and the selected and unselected look of each weapon button, drawn by the host from the icon names.</summary>
    private static void WeaponLooks(AllGuns allGuns, WeaponTuning tuning)
    {
        allGuns.sniperRelodeTime = tuning.Sniper.ReloadSeconds;
        allGuns.shotGunRelodTime = tuning.ShotGun.ReloadSeconds;
        allGuns.bazukaRelodeTime = tuning.Bazooka.ReloadSeconds;
        allGuns.granateRelodeTime = tuning.Grenades.ReloadSeconds;
        allGuns.sniperActivateSprite = new Sprite(HudSprites.Sniper);
        allGuns.sniperDeactivateSprite = new Sprite(HudSprites.Unselected(HudSprites.Sniper));
        allGuns.mechineGunBulateActivateSprite = new Sprite(HudSprites.MachineGun);
        allGuns.mechineGunBulateDeactivateSprite = new Sprite(HudSprites.Unselected(HudSprites.MachineGun));
        allGuns.shotGunBulateActivateSprite = new Sprite(HudSprites.ShotGun);
        allGuns.shotGunBulateDeactivateSprite = new Sprite(HudSprites.Unselected(HudSprites.ShotGun));
        allGuns.bazukaActivateSprite = new Sprite(HudSprites.Bazooka);
        allGuns.bazukaDeactivateSprite = new Sprite(HudSprites.Unselected(HudSprites.Bazooka));
        allGuns.smokeGranateActivateSprite = new Sprite(HudSprites.SmokeGrenade);
        allGuns.smokeGranateDeactivateSprite = new Sprite(HudSprites.Unselected(HudSprites.SmokeGrenade));
        allGuns.enectricGranateActivateSprite = new Sprite(HudSprites.ElectricGrenade);
        allGuns.enectricGranateDeactivateSprite = new Sprite(HudSprites.Unselected(HudSprites.ElectricGrenade));
    }

    private static Image WeaponButton(Scene scene, string name, Transform panel, Vector2 at, string icon, Action select)
    {
        var button = scene.Button(name, panel, HudSprites.Unselected(icon), Centre, at, new Vector2(104, 104), Rgba.White, select);
        var image = button.Object.GetComponent<Image>()!;
        // The first child of each weapon button is its reload image.
        var reload = scene.Image(name + " Reload", button.Transform, HudSprites.ReloadRing, Centre, Vector2.Zero, new Vector2(104, 104), new Rgba(0f, 0f, 0f, 0.6f), takesTouches: false);
        reload.Fill = FillMethod.Radial;
        reload.FillAmount = 0f;
        return image;
    }

    /// <summary>The first level of the build that <paramref name="offers"/> says offers a weapon, 0 for none.</summary>
    private static int First(IReadOnlyList<LevelFacts> levels, Func<LevelFacts, bool> offers) => levels.FirstOrDefault(offers)?.Index ?? 0;

    /// <summary>A second button for a weapon whose own button sits on the other panel: it selects the same weapon and shows that button's look and reload.</summary>
    private static Image MirroredButton(Scene scene, string name, Transform panel, Vector2 at, string icon, Image source, Action select)
    {
        var mirror = WeaponButton(scene, name, panel, at, icon, select);
        mirror.Object.AddComponent<MirrorWeaponButton>(m =>
        {
            m.source = source;
            m.mirror = mirror;
            m.sourceReload = source.Transform.GetChild(0).Object.GetComponent<Image>();
            m.mirrorReload = mirror.Transform.GetChild(0).Object.GetComponent<Image>();
        });
        return mirror;
    }

    /// <summary>
    /// The projectile guns' fire button, bottom centre, with the ring that drains at the first
    /// press, the reload slider over it, and the two pointers the finger moves: the fine one for
    /// single shots and the wide one for the others, resting at the screen's centre.
    /// </summary>
    private static GunActivator FireButton(Scene scene, Transform panel, SceneObject weaponButtons)
    {
        var halo = scene.Image("Fire Button Ring", panel, HudSprites.ReloadRing, Bottom, new Vector2(0, 115), new Vector2(176, 176), new Rgba(1f, 0.62f, 0.16f, 0.4f), takesTouches: false);
        halo.Fill = FillMethod.Radial;
        var fire = scene.Image("Fire Button", panel, HudSprites.RoundButton, Bottom, new Vector2(0, 115), new Vector2(150, 150), Accent);
        scene.Label("Fire Button Caption", fire.Transform, "FIRE", Centre, Vector2.Zero, new Vector2(150, 60), 34f, Text);
        var reload = scene.Slider("Fire Reload", panel, Bottom, new Vector2(0, 212), new Vector2(170, 12), Accent);
        var fine = scene.Image("Target Pointer", panel, HudSprites.Crosshair, Centre, Vector2.Zero, new Vector2(84, 84), new Rgba(1f, 1f, 1f, 0.95f), takesTouches: false);
        fine.Object.SetActive(false);
        var wide = scene.Image("Wide Pointer", panel, HudSprites.Pointer, Centre, Vector2.Zero, new Vector2(150, 150), new Rgba(1f, 0.62f, 0.16f, 0.9f), takesTouches: false);
        wide.Object.SetActive(false);
        fire.Object.AddComponent<SingleTouchSystem>();
        fire.Object.AddComponent<TouchTagertControlar>(t => t.targetPointer = fine);
        return fire.Object.AddComponent<GunActivator>(g =>
        {
            g.targetPointer = fine;
            g.otherGun = wide;
            g.gunActivator = halo;
            g.slider = reload;
            g.buttnsPanal = weaponButtons;
            g.startPointOffset = new Vector3(0, 150, 0);
            g.rayLayer = Layers.Mask(Layers.World, Layers.Enemy);
        });
    }

    private static SceneObject ResultCard(Scene scene, Transform canvas, string name, string title, Rgba titleColor, string buttonText, Action onClick, List<string> names, bool won)
    {
        var dim = scene.Overlay(name, canvas, Dim, blocksTouches: true);
        var card = scene.Panel(name + " Card", dim.Transform, Centre, Vector2.Zero, ResultCardParts.CardSize, CardColor, HudSprites.Card);
        scene.Label("Title", card.Transform, title, Top, new Vector2(0, -58), new Vector2(560, 70), 52f, titleColor);
        scene.Label("Level Number", card.Transform, "", Top, new Vector2(0, -114), new Vector2(560, 40), 28f, Text)
            .Object.AddComponent<LevelNumberLabel>(l => l.levelNames = [.. names]);
        var figures = card.Object.AddComponent<ResultFigures>();
        figures.timeValue = Figure(scene, card.Transform, "Time", -201f);
        figures.shotsValue = Figure(scene, card.Transform, "Shots", -67f);
        figures.hitsValue = Figure(scene, card.Transform, "Hits", 67f);
        figures.accuracyValue = Figure(scene, card.Transform, "Accuracy", 201f);
        figures.headshotsValue = scene.Label("Headshots", card.Transform, "", Centre, new Vector2(0, -72), new Vector2(300, 30), 22f, new Rgba(1f, 0.78f, 0.25f));
        var main = ResultCardParts.MainButton(won);
        scene.Button(name + " Button", card.Transform, HudSprites.PillButton, Bottom, main.Offset, main.Size, Accent, onClick, buttonText, 28f);
        ReplayOfferKit.Add(scene, card, ResultCardParts.WatchButton(won));
        dim.Object.SetActive(false);
        return dim.Object;
    }

    /// <summary>One of a card's figures: its value, large, over its name; the value label is returned for the card to fill.</summary>
    private static Label Figure(Scene scene, Transform card, string caption, float x)
    {
        var value = scene.Label(caption + " Value", card, "", Centre, new Vector2(x, 10), new Vector2(126, 44), 34f, Text);
        scene.Label(caption + " Caption", card, caption, Centre, new Vector2(x, -28), new Vector2(126, 28), 19f, new Rgba(0.7f, 0.74f, 0.82f));
        return value;
    }

    private static ORVO_Manager ReporterObject(Scene scene)
    {
        var template = new SceneObject("Publisher Manager");
        template.AddComponent<PublisherManager>();
        return scene.CreateObject("ORVO_Manager").AddComponent<ORVO_Manager>(m => m.Qxmanager = template);
    }
}
