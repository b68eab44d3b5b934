using System.Collections;
using System.Globalization;
using HundredOps.Game.Ads;
using HundredOps.Game.State;
using HundredOps.Platform.Ads;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;

namespace HundredOps.Game.Menus;

/// <summary>
/// The main menu: the first-run set-up, the money display and the every-frame save, the switching of the
/// menu's panels, and the ways out (the world menu behind a loading panel, the other games' address, quitting).
/// </summary>
public sealed class MainMenuManager : Component
{
    public string MoreGamesUrl = "";
    public TextLabel? MoneyText;
    public SceneObject? mainMenu;
    public SceneObject? WeaponMainMenu;
    public SceneObject? WeaponsPanal;
    public SceneObject? GearsPanal;
    public SceneObject? WeaponsPanalButtonBackG;
    public SceneObject? GearsPanalButtonBackG;
    public SceneObject? SubmainPanal;
    public SceneObject? ShopPanal;
    public SceneObject? SettingPanal;
    public SceneObject? MapPanal;
    public SceneObject? loadingPanal;
    public SceneObject? firstTimetext;
    /// <summary>Sound on/off; on means sound on. The scene binds its change to the settings' mute.</summary>
    public Toggle? toggleAudioMute;
    /// <summary>The cross-promotion panel, kept closed on the first run so the welcome stands alone.</summary>
    public GameAd_script? crossPromotion;
    /// <summary>The developer's pieces, shown only with --dev: the corner with the test scenes, the about panel's test message.</summary>
    public SceneObject? developerCorner;
    public SceneObject? testMessageButton;

    /// <summary>How long the money display takes to count up to a reward.</summary>
    public const float CountUpSeconds = 1f;

    private int _shownMoney;
    private bool _moneyShown;
    private int _countFrom;
    private float _countFor = -1f;
    private bool _leaving;

    protected override void Start()
    {
        SavedVariables.Load();
        var prefs = Engine.Prefs;
        if (prefs.GetInt(PrefKeys.FirstTimeOpening, PrefKeys.FirstTimeOpeningDefault) == 1)
        {
            firstTimetext?.Show();
            Engine.Log.Info("First Time Opening");
            // A new player meets the welcome, not an ad: no interstitial for a while, no promotion this time.
            AdService.Current.HoldInterstitials(AdService.FirstStartHold);
            if (crossPromotion != null) crossPromotion.staysClosed = true;
            prefs.SetInt(PrefKeys.FirstTimeOpening, 0);
            prefs.SetInt(PrefKeys.SelectedQuality, 2);
            prefs.SetInt(PrefKeys.FrameRates, 2);
            Variables.totalHealthPacks = 3;
            Variables.totalGernades = 3;
            Variables.SensitivityValue = 3.0f;
            Variables.SmoothnessValue = 0.3f;
            Variables.playerMoney = 10000;
            SavedVariables.SaveVariables();
        }
        else
        {
            Engine.Log.Info("NOT First Time Opening");
        }
        if (toggleAudioMute != null) toggleAudioMute.IsOn = prefs.GetInt(PrefKeys.MuteState, PrefKeys.MuteStateDefault) != 1;
    }

    protected override void Update()
    {
        // The quality chosen in the settings is re-applied every frame; the service clamps a hand-edited level.
        Engine.App.SetQualityLevel(Engine.Prefs.GetInt(PrefKeys.SelectedQuality, PrefKeys.SelectedQualityDefault), true);
        int money = Variables.playerMoney;
        if (_countFor >= 0f)
        {
            // Counting up to a reward, in real time so it runs whatever the time scale.
            _countFor += Engine.Time.UnscaledDeltaTime;
            float t = Math.Clamp(_countFor / CountUpSeconds, 0f, 1f);
            money = t >= 1f ? money : _countFrom + (int)((money - _countFrom) * t);
            if (t >= 1f) _countFor = -1f;
        }
        if (MoneyText != null && (!_moneyShown || _shownMoney != money))
        {
            _shownMoney = money;
            _moneyShown = true;
            MoneyText.SetText(_shownMoney.ToString(CultureInfo.InvariantCulture));
        }
        SavedVariables.SaveVariables();
    }

    /// <summary>Makes the money display count up from <paramref name="from"/> to the balance, as a reward lands.</summary>
    public void CountMoneyUpFrom(int from)
    {
        _countFrom = _moneyShown ? Math.Min(_shownMoney, from) : from;
        _countFor = 0f;
    }

    public void PlayButtonPressed() => ApplyRow(mainMenu: null, weaponMain: true, shop: false, setting: false, map: false);
    public void ShopButtonPressed() => ApplyRow(mainMenu: false, weaponMain: false, shop: true, setting: false, map: false);
    public void SettingButtonPressed() => ApplyRow(mainMenu: null, weaponMain: false, shop: false, setting: true, map: false);
    public void mapButtonPressed() => ApplyRow(mainMenu: false, weaponMain: false, shop: false, setting: false, map: true);

    public void WeaponsPanalbuttonPressed() => ShowTab(weapons: true);
    public void GearsPanalbuttonPressed() => ShowTab(weapons: false);

    public void BackButtonPressed() => StartRoutine(waitForClickSound());

    // Lets the click sound be heard before the panels change.
    private IEnumerator waitForClickSound()
    {
        yield return Wait.Seconds(0.1f);
        mainMenu?.Show();
        WeaponMainMenu?.Hide();
        SubmainPanal?.Hide();
        ShopPanal?.Hide();
        SettingPanal?.Hide();
        MapPanal?.Hide();
        ShowTab(weapons: true);
    }

    /// <summary>The map panel's world cards: the world menu, opened on that world's missions.</summary>
    public void OpenWorld1() => OpenWorld(1);
    public void OpenWorld2() => OpenWorld(2);

    private void OpenWorld(int world)
    {
        if (_leaving) return;
        Menus.LevelMenu.worldToOpen = world;
        LevelMenu();
    }

    /// <summary>
    /// Goes to the world menu behind the loading panel, opened on the world of the next mission to play (the map
    /// was just seen here). Only the first press loads; later ones would restart the load.
    /// </summary>
    public void LevelMenu()
    {
        if (!_leaving && Menus.LevelMenu.worldToOpen == 0) Menus.LevelMenu.worldToOpen = WorldOfNextMission();
        if (_leaving) return;
        _leaving = true;
        loadingPanal?.Show();
        Engine.Scenes.LoadAsync("LevelMenu");
    }

    /// <summary>The world of the first mission not yet completed (world 2 once all of world 1 is done).</summary>
    public static int WorldOfNextMission()
    {
        var profile = HundredOps.Platform.Levels.Levels.Current.Profile;
        for (int n = 1; n <= Mission.MissionTable.Missions; n++)
            if (!profile.IsCompleted(Mission.MissionTable.LevelName(n))) return n <= Mission.MissionTable.Missions / 2 ? 1 : 2;
        return 2;
    }

    public void MoreGames() => Engine.App.OpenUrl(MoreGamesUrl);

    public void Quit() => Engine.App.Quit();

    public void loadTestScene() => LoadOnce("Level1");
    public void loadTestScene1() => LoadOnce("Level2");

    /// <summary>Kept for the store pages of the phone version; nothing to do on the desktop.</summary>
    public void RequestRating() { }

    /// <summary>Kept for the store pages of the phone version; nothing to do on the desktop.</summary>
    public void ShareURL() { }

    private void LoadOnce(string scene)
    {
        if (_leaving) return;
        _leaving = Engine.Scenes.Load(scene);
    }

    private void ApplyRow(bool? mainMenu, bool weaponMain, bool shop, bool setting, bool map)
    {
        if (mainMenu is bool m) this.mainMenu?.SetActive(m);
        WeaponMainMenu?.SetActive(weaponMain);
        SubmainPanal?.Show();
        ShopPanal?.SetActive(shop);
        SettingPanal?.SetActive(setting);
        MapPanal?.SetActive(map);
        ShowTab(weapons: true);
    }

    private void ShowTab(bool weapons)
    {
        WeaponsPanal?.SetActive(weapons);
        GearsPanal?.SetActive(!weapons);
        WeaponsPanalButtonBackG?.SetActive(weapons);
        GearsPanalButtonBackG?.SetActive(!weapons);
    }
}
