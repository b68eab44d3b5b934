using System.Collections;
using System.Globalization;
using HundredOps.Game.Ads;
using HundredOps.Game.State;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;
using HundredOps.Platform.Levels;

namespace HundredOps.Game.Mission;

/// <summary>
/// The mission controller, one per mission scene. When it starts it looks the mission up and shows its enemy
/// spawner group; every frame it writes the head-up display and the menus' texts, saves the game variables,
/// runs the clock down and tests for the outcome; its operations are the buttons of the mission's menus.
/// </summary>
public sealed class LevelManager : Component
{
    public string UrlToShare = "";
    public SceneObject? InventoryPanal;
    public float time;
    public static bool paused;
    /// <summary>Kills so far in this mission, despite the name.</summary>
    public static int EnimesToKill;
    public static int HeadShots;
    public static int moneyGainedText;
    private int randomEnimes;
    public Image? fadeOutImage;
    public Image? fadeInImage;
    public SceneObject? FadeInImage;
    public SceneObject? OutOfTime;
    /// <summary>The lost menu's notice that the player was killed, as <see cref="OutOfTime"/> is for the clock.</summary>
    public SceneObject? KilledNotice;
    public static SceneObject? KilledNotice1;
    public TextLabel? EnimiesText;
    public TextLabel? TimeText;
    public TextLabel? EnimiesKilledLoseMenuText;
    public TextLabel? TimeLoseMenuText;
    public TextLabel? HeadShotLoseMenuText;
    public TextLabel? LevelNameLoseMenuText;
    public TextLabel? MoneyGainedTextLoseMenu;
    public TextLabel? EnimiesKilledWonMenuText;
    public TextLabel? TimeWonMenuText;
    public TextLabel? HeadShotWonMenuText;
    public TextLabel? LevelNameWonMenuText;
    public TextLabel? MoneyGainedTextWonMenu;
    public TextLabel? EnemyKilled_PopUpText;
    public SceneObject? EnemyKilled_PopUp;
    public static SceneObject? EnemyKilled_PopUp1;
    public SceneObject? HeadShotPopUP;
    public static SceneObject? HeadShotPopUP1;
    public static SceneObject? LoseMenu1;
    public SceneObject? LoseMenu;
    public SceneObject? WonMenu;
    public SceneObject? PauseMenu;
    public SceneObject? SettingPanal;
    public List<SceneObject> EnemySpawner = new();

    // At most one routine of each outcome runs in a mission, so each outcome asks for one interstitial.
    private bool _wonRoutineBegun;
    private bool _lostRoutineBegun;

    // Last values written to the texts: a text is formatted only when its value changes.
    private readonly TextCache _popUp = new(), _moneyLose = new(), _moneyWon = new(), _killsLose = new(), _killsWon = new(),
        _headLose = new(), _headWon = new(), _enemies = new();

    /// <summary>The stars the first winning frame earned (0 until the mission is won), for the won menu.</summary>
    public int StarsEarned { get; private set; }

    /// <summary>The goal: kills needed to win.</summary>
    public int Goal => randomEnimes;

    /// <summary>Puts the mission's shared fields back to how the process starts (for tests).</summary>
    public static void ResetStatics()
    {
        paused = false; EnimesToKill = 0; HeadShots = 0; moneyGainedText = 0;
        EnemyKilled_PopUp1 = null; HeadShotPopUP1 = null; LoseMenu1 = null; KilledNotice1 = null;
    }

    protected override void Start()
    {
        SavedVariables.Load();
        LoseMenu1 = LoseMenu;
        KilledNotice1 = KilledNotice;
        EnemyKilled_PopUp1 = EnemyKilled_PopUp;
        HeadShotPopUP1 = HeadShotPopUP;
        paused = false;
        EnimesToKill = 0;
        HeadShots = 0;
        FadeOut();
        if (fadeInImage != null) fadeInImage.DisplayedAlpha = 0f;
        var name = Levels.Current.CurrentLevelName;
        if (MissionTable.TryGetMission(name, out int mission))
        {
            int group = MissionTable.GroupOf(mission);
            if (group < EnemySpawner.Count) EnemySpawner[group].Show();
            time = MissionTable.ClockOf(mission);
            randomEnimes = MissionTable.GoalOf(mission);
        }
        else
        {
            randomEnimes = Engine.Random.Range(4, 10);
            time = 150f;
        }
    }

    public void FadeOut() => fadeOutImage?.CrossFadeAlpha(0f, 3f);

    public void FadeIn() => fadeInImage?.CrossFadeAlpha(1f, 1f);

    protected override void Update()
    {
        string clock = ClockText.Format(time);
        Write(EnemyKilled_PopUpText, _popUp, moneyGainedText, "Kill +");
        Write(MoneyGainedTextLoseMenu, _moneyLose, Variables.playerMoneyGained);
        Write(MoneyGainedTextWonMenu, _moneyWon, Variables.playerMoneyGained);
        SavedVariables.SaveVariables();
        Write(EnimiesKilledLoseMenuText, _killsLose, EnimesToKill);
        Write(EnimiesKilledWonMenuText, _killsWon, EnimesToKill);
        TimeLoseMenuText?.SetText(clock);
        TimeWonMenuText?.SetText(clock);
        Write(HeadShotLoseMenuText, _headLose, HeadShots);
        Write(HeadShotWonMenuText, _headWon, HeadShots);
        LevelNameLoseMenuText?.SetText(Levels.Current.CurrentLevelName ?? "");
        LevelNameWonMenuText?.SetText(Levels.Current.CurrentLevelName ?? "");
        if (EnimiesText != null && _enemies.Changed(EnimesToKill, randomEnimes))
            EnimiesText.Text = EnimesToKill.ToString(CultureInfo.InvariantCulture) + " / " + randomEnimes.ToString(CultureInfo.InvariantCulture);
        TimeText?.SetText(clock);

        time -= Engine.Time.DeltaTime;

        if (time >= 0f && EnimesToKill >= randomEnimes)
        {
            WonSteps();
            FadeIn();
            if (!_wonRoutineBegun) { _wonRoutineBegun = true; StartRoutine(Co_waitToShowWonMenu()); }
        }
        else if (time < 0f)
        {
            FadeIn();
            if (!_lostRoutineBegun) { _lostRoutineBegun = true; StartRoutine(Co_waitToShowLoseMenu()); }
        }
    }

    private void WonSteps()
    {
        var levels = Levels.Current;
        levels.Profile.SetBool(levels.CurrentLevelName ?? "", "star_1", true);
        if (time >= 40f) levels.Profile.SetBool(levels.CurrentLevelName ?? "", "star_2", true);
        if (time >= 80f) levels.Profile.SetBool(levels.CurrentLevelName ?? "", "star_3", true);
        levels.Profile.SetCompleted(levels.CurrentLevelName ?? "", true);
        if (StarsEarned == 0) StarsEarned = time >= 80f ? 3 : time >= 40f ? 2 : 1;
    }

    public IEnumerator Co_waitToShowWonMenu()
    {
        yield return Wait.Seconds(1f);
        FadeInImage?.Hide();
        WonMenu?.Show();
        VideoAdManager.showVideoAd();
        FlipPaused();
    }

    public IEnumerator Co_waitToShowLoseMenu()
    {
        yield return Wait.Seconds(1f);
        FadeInImage?.Hide();
        // A player killed in the last second keeps the notice of the death, not a second one.
        if (KilledNotice is not { ActiveSelf: true }) OutOfTime?.Show();
        LoseMenu?.Show();
        VideoAdManager.showVideoAd();
        FlipPaused();
    }

    /// <summary>Flips the outcome pause flag and stops time when it has become true.</summary>
    public static void FlipPaused()
    {
        paused = !paused;
        if (paused) Engine.Time.Scale = 0f;
    }

    // ---- the menus' buttons ----

    private static void ResetMoneyAndSave()
    {
        Variables.playerMoneyGained = 0;
        SavedVariables.SaveVariables();
    }

    public void menuButtonPressed()
    {
        Levels.Current.LoadLevel("LevelMenu");
        ResetMoneyAndSave();
    }

    public void ContinueButtonPressed()
    {
        Levels.Current.LoadNextLevelAsync();
        ResetMoneyAndSave();
    }

    public void RetryButtonPressed()
    {
        Engine.Scenes.Load(Engine.Scenes.ActiveName);
        ResetMoneyAndSave();
    }

    public void InventoryButtonPressed()
    {
        InventoryPanal?.Show();
        Engine.Time.Scale = 0f;
    }

    public void CanalButtonPressed()
    {
        StartRoutine(Co_CanalButtonPressed());
        Engine.Time.Scale = 1f;
    }

    private IEnumerator Co_CanalButtonPressed()
    {
        yield return Wait.Seconds(0.1f);
        InventoryPanal?.Hide();
    }

    public void PauseButtonClicked()
    {
        PauseMenu?.Show();
        Engine.Time.Scale = 0f;
    }

    public void ResumeButtonPressed()
    {
        StartRoutine(Co_ResumeButtonPressed());
        Engine.Time.Scale = 1f;
    }

    private IEnumerator Co_ResumeButtonPressed()
    {
        yield return Wait.Seconds(0.1f);
        PauseMenu?.Hide();
    }

    public void RestartButtonPressed()
    {
        StartRoutine(Co_RestartButtonPressed());
        ResetMoneyAndSave();
        Engine.Time.Scale = 1f;
    }

    private IEnumerator Co_RestartButtonPressed()
    {
        yield return Wait.Seconds(0.1f);
        Engine.Scenes.Load(Engine.Scenes.ActiveName);
    }

    public void SettingButtonPressed() => StartRoutine(Co_SettingButtonPressed());

    private IEnumerator Co_SettingButtonPressed()
    {
        Engine.Time.Scale = 1f;
        yield return Wait.Seconds(0.1f);
        Engine.Time.Scale = 0f;
        SettingPanal?.Show();
        PauseMenu?.Hide();
    }

    public void SettingBackButtonPressed() => StartRoutine(Co_SettingBackButtonPressed());

    private IEnumerator Co_SettingBackButtonPressed()
    {
        Engine.Time.Scale = 1f;
        yield return Wait.Seconds(0.1f);
        Engine.Time.Scale = 0f;
        SettingPanal?.Hide();
        PauseMenu?.Show();
    }

    public void MainMenuButtonPressed()
    {
        StartRoutine(Co_MainMenuButtonPressed());
        ResetMoneyAndSave();
        Engine.Time.Scale = 1f;
    }

    private IEnumerator Co_MainMenuButtonPressed()
    {
        yield return Wait.Seconds(0.1f);
        Levels.Current.LoadLevel("MainMenu");
    }

    public void RequestRating() { }

    public void ShareURL() { }

    private static void Write(TextLabel? label, TextCache cache, int value, string prefix = "")
    {
        if (label == null || !cache.Changed(value, 0)) return;
        label.Text = prefix + value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The value a text last showed, so the per-frame writer formats only on change.</summary>
    private sealed class TextCache
    {
        private bool _set;
        private int _a, _b;
        public bool Changed(int a, int b)
        {
            if (_set && a == _a && b == _b) return false;
            _set = true; _a = a; _b = b;
            return true;
        }
    }
}
