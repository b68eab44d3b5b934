using System.Globalization;
using HundredOps.Game.Content.Art;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Input;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;

namespace HundredOps.Bot.Play;

/// <summary>
/// The bot through the game's screens, as a person clicks through them: the splash, the first-run welcome, the
/// shop, the world map, the missions and their won and lost menus. It is a routine that yields one act per frame;
/// <see cref="BotRun"/> turns the acts into input.
/// </summary>
public sealed class Pilot
{
    private const int Second = 60;
    private readonly GameLoop _loop;
    private readonly Screen _screen;
    private readonly Hands _hands;
    private readonly BotSkill _skill;
    private readonly int _seed;
    private readonly int _maxTries;
    private readonly Action<string> _note, _warn;
    private readonly ShopPolicy _shop;

    public Pilot(GameLoop loop, Screen screen, Hands hands, BotSkill skill, int seed, int maxTries, Action<string> note, Action<string> warn)
    {
        _loop = loop; _screen = screen; _hands = hands; _skill = skill; _seed = seed; _maxTries = maxTries; _note = note; _warn = warn;
        _shop = new ShopPolicy(screen);
    }

    public List<MissionRecord> Records { get; } = new();

    /// <summary>Called at the main menu before each mission, after shopping (the campaign keeps a save there).</summary>
    public Action<int>? BeforeMission { get; set; }
    /// <summary>Called after each mission's record is made.</summary>
    public Action<MissionRecord>? AfterMission { get; set; }

    /// <summary>Plays the missions in order from the splash; stops at the first one not won within its tries.</summary>
    public IEnumerable<Act> Play(IReadOnlyList<int> missions, bool shopFirst)
    {
        foreach (var a in Until(() => _screen.SceneName == "MainMenu", 30 * Second, "the main menu")) yield return a;
        foreach (var a in Dismissals()) yield return a;
        if (shopFirst) foreach (var a in Shop(s => _spentSinceRecord += s)) yield return a;
        for (int i = 0; i < missions.Count; i++)
        {
            int n = missions[i];
            BeforeMission?.Invoke(n);
            foreach (var a in ToMission(n)) yield return a;
            MissionRecord? record = null;
            foreach (var a in Mission(n, r => record = r)) yield return a;
            record = record! with { MoneySpent = _spentSinceRecord };
            _spentSinceRecord = 0;
            Records.Add(record);
            AfterMission?.Invoke(record);
            if (!record.Won || i == missions.Count - 1) yield break;
            foreach (var a in ShopBetween()) yield return a;
        }
    }

    private int _spentSinceRecord;

    /// <summary>From a mission's world-map button back to the main menu, through the shop, and ready for the map again.</summary>
    private IEnumerable<Act> ShopBetween()
    {
        foreach (var a in Until(() => _screen.SceneName == "LevelMenu", 30 * Second, "the world map")) yield return a;
        foreach (var a in ClickWhenShown("MAIN MENU", 10 * Second)) yield return a;
        foreach (var a in Until(() => _screen.SceneName == "MainMenu", 30 * Second, "the main menu")) yield return a;
        foreach (var a in Dismissals()) yield return a;
        foreach (var a in Shop(s => _spentSinceRecord += s)) yield return a;
    }

    public const string DoubleMoneyCaption = "Watch a video: double your money";

    /// <summary>The first-run welcome and the cross-promotion card, closed if they are up.</summary>
    private IEnumerable<Act> Dismissals()
    {
        for (int f = 0; f < Second; f++) yield return Act.Frame; // let the menu settle
        for (int round = 0; round < 4; round++)
        {
            var b = _screen.Button("GOT IT") ?? _screen.Button("NO THANKS") ?? _screen.Button("CLOSE");
            if (b == null) yield break;
            yield return Act.ClickOn(b);
        }
    }

    private IEnumerable<Act> Shop(Action<int> spent)
    {
        // The main menu's free video pays 500 when it is watched to the end.
        if (_screen.Button("WATCH VIDEO") is { } watch)
        {
            yield return Act.ClickOn(watch);
            for (int f = 0; f < 30; f++) yield return Act.Frame;
        }
        foreach (var a in ClickWhenShown("SHOP", 10 * Second)) yield return a;
        foreach (var a in Until(() => _screen.Shows("SHOP"), 5 * Second, "the shop")) yield return a;
        // The purse counts up to a reward it was just paid (the video's 500): read it once it stands still.
        int before = Money();
        for (int still = 0, f = 0; still < 10 && f < 3 * Second; f++)
        {
            yield return Act.Frame;
            int now = Money();
            still = now == before ? still + 1 : 0;
            before = now;
        }
        foreach (var a in _shop.Spend(Money)) yield return a;
        spent(before - Money());
        foreach (var a in ClickWhenShown("BACK", 5 * Second)) yield return a;
        for (int f = 0; f < Second / 2; f++) yield return Act.Frame;
    }

    private int Money() => _screen.NumberOf("Money") ?? 0;

    private IEnumerable<Act> ToMission(int n)
    {
        foreach (var a in ClickWhenShown("WORLD MAP", 10 * Second)) yield return a;
        foreach (var a in ClickWhenShown("CHOOSE A MISSION", 10 * Second)) yield return a;
        string number = n.ToString(CultureInfo.InvariantCulture);
        Button? mission = null;
        // The world map opens on the world of the next unfinished mission; the choice of worlds shows when it
        // opens on the map, or after going back to it from the other world.
        foreach (var a in Until(() => _screen.SceneName == "LevelMenu" && (MissionButton(n, number) != null
                     || _screen.LabelStartingWith("WORLD " + (3 - World(n)) + ":") != null
                     || (_screen.Shows("CHOOSE A WORLD") && _screen.Button("WORLD " + World(n)) != null)),
                     30 * Second, "the choice of worlds or the mission's world")) yield return a;
        if (MissionButton(n, number) == null)
        {
            if (_screen.LabelStartingWith("WORLD " + (3 - World(n)) + ":") != null)
                foreach (var a in ClickWhenShown("BACK TO MAP", 5 * Second)) yield return a;
            foreach (var a in ClickWhenShown("WORLD " + World(n), 5 * Second)) yield return a;
        }
        foreach (var a in Until(() => (mission = MissionButton(n, number)) != null, 10 * Second, "the button of mission " + number)) yield return a;
        yield return Act.ClickOn(mission!);
    }

    private Button? MissionButton(int n, string number)
    {
        var title = _screen.LabelStartingWith("WORLD " + World(n) + ":");
        return title?.Parent == null ? null : _screen.Button(number, title.Parent);
    }

    private static int World(int n) => n <= 50 ? 1 : 2;

    /// <summary>One mission from its loading to the record: fights, and retries a lost one up to the limit.</summary>
    private IEnumerable<Act> Mission(int n, Action<MissionRecord> done)
    {
        int moneyEarned = 0, packs = 0, grenades = 0, stuck = 0;
        for (int attempt = 1; ; attempt++)
        {
            foreach (var a in Until(() => _screen.InPlay, 60 * Second, "mission " + n)) yield return a;
            // A captured cursor sits in the middle of the view, under the crosshair, not on a HUD button.
            _hands.Pointer = new System.Numerics.Vector2(UiSystem.CanvasWidth / 2, UiSystem.CanvasHeight / 2);
            // Plays with the keys the player bound, as the binding screen shows them.
            var bindings = ActionMap.Defaults();
            HundredOps.Game.State.Settings.BindingKeys.Load(bindings);
            _hands.Bindings = bindings;
            var soldier = new Soldier(_loop, _screen, _hands, _skill, unchecked(_seed * 7919 + n * 131 + attempt), _warn);
            int frames = 0;
            int limit = (int)((ClockSeconds() + 60f) * Second);
            string? ending = null;
            SceneObject? card = null;
            while (ending == null)
            {
                if ((card = Outcome("MISSION COMPLETE")) != null) ending = "won";
                else if ((card = Outcome("MISSION FAILED")) != null) ending = _screen.Shows("OUT OF TIME") ? "out of time" : "killed";
                else if (++frames > limit) ending = "no outcome";
                else
                {
                    if (_screen.InPlay) soldier.Frame();
                    yield return Act.Frame;
                }
            }
            _hands.ReleaseAll();
            for (int f = 0; f < 10; f++) yield return Act.Frame;
            card = Outcome("MISSION COMPLETE") ?? Outcome("MISSION FAILED");
            int earned = card == null ? 0 : Value("Money gained Value", card);
            moneyEarned += earned;
            packs += soldier.HealthPacksUsed;
            grenades += soldier.GrenadesUsed;
            stuck += soldier.StuckCount;
            bool won = ending == "won";
            if (ending == "no outcome")
                _warn($"Mission {n} showed no outcome within its clock and a minute more; counted as lost");
            var record = new MissionRecord
            {
                Mission = n, Won = won, Tries = attempt, Ending = ending!,
                TimeLeft = card == null ? 0f : Seconds(_screen.TextOf("Time left Value", card)),
                Stars = won && card != null ? _screen.ImagesUnder(card).Count(i => i.Object.Name.StartsWith("Star", StringComparison.Ordinal) && i.Picture == ArtBank.IconStar) : 0,
                Kills = card == null ? 0 : Value("Kills Value", card),
                HeadShots = card == null ? 0 : Value("Head shots Value", card),
                Shots = soldier.Shots, ShotsOnTarget = soldier.ShotsOnTarget, HealthLost = soldier.HealthLost,
                HealthPacksUsed = packs, GrenadesUsed = grenades, MoneyEarned = moneyEarned, Stuck = stuck,
            };
            _note($"Mission {n} try {attempt}: {ending}, {record.Kills} kills, {record.TimeLeft:0} s left");
            if (won)
            {
                done(record);
                // A rewarded video doubles the mission's money; the bot takes the offer as a saving player would.
                if (_screen.Button(DoubleMoneyCaption, card) is { } offer)
                {
                    yield return Act.ClickOn(offer);
                    for (int f = 0; f < 30; f++) yield return Act.Frame;
                }
                foreach (var a in ClickWhenShown("World Map", 5 * Second)) yield return a;
                yield break;
            }
            if (attempt >= _maxTries || card == null)
            {
                done(record);
                yield break;
            }
            // A lost try goes by the shop to stock up again, then back to the same mission.
            foreach (var a in ClickWhenShown("World Map", 5 * Second)) yield return a;
            foreach (var a in ShopBetween()) yield return a;
            foreach (var a in ToMission(n)) yield return a;
        }
    }

    private float ClockSeconds() => Seconds(_screen.TextOf("TimeText"));

    private int Value(string name, SceneObject card)
    {
        var text = _screen.TextOf(name, card);
        return text != null && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) ? v : 0;
    }

    /// <summary>"2:05" or "2:5" as seconds.</summary>
    internal static float Seconds(string? clock)
    {
        if (string.IsNullOrEmpty(clock)) return 0f;
        int colon = clock.IndexOf(':', StringComparison.Ordinal);
        if (colon < 0) return float.TryParse(clock, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) ? s : 0f;
        int.TryParse(clock.AsSpan(0, colon), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int m);
        int.TryParse(clock.AsSpan(colon + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int sec);
        return m * 60 + sec;
    }

    /// <summary>The card of the won or lost menu when its title is up.</summary>
    private SceneObject? Outcome(string title)
    {
        var label = _screen.LabelObject(title);
        return label?.Parent;
    }

    // ---- waiting and clicking ----

    private IEnumerable<Act> Until(Func<bool> condition, int frames, string what)
    {
        for (int f = 0; !condition(); f++)
        {
            if (f >= frames)
                throw new BotStuckException($"Waited {frames / Second} s for {what} on the screen '{_screen.SceneName}', and it never came");
            yield return Act.Frame;
        }
    }

    /// <summary>Waits for a pressable button with that caption, then clicks it.</summary>
    public IEnumerable<Act> ClickWhenShown(string caption, int frames)
    {
        Button? b = null;
        foreach (var a in Until(() => (b = _screen.Button(caption)) != null, frames, $"a button '{caption}'")) yield return a;
        yield return Act.ClickOn(b!);
    }
}
