using System.Globalization;
namespace HundredOps.Platform.Ads;

using System.Runtime.CompilerServices;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Audio;
using HundredOps.Platform.Engine.Input;
using HundredOps.Platform.Engine.Ui;
using Engine = HundredOps.Platform.Engine.Engine;
using GameLoop = HundredOps.Platform.Engine.GameLoop;

/// <summary>
/// The offline ad service of one engine: no network, ever. Two placements, the interstitial "video" (the default)
/// and "rewardedVideo". A placement is ready 2 s of real time after initialisation and again 2 s after each show
/// ends. A show takes over the window: the service is the loop's frame suspender, so the scenes stand still
/// while it plays a generated video and handles its close button itself. Closing before the end is a skip,
/// playing to the end a finish; the interstitial can be closed after 5 s, the rewarded video at any time.
/// The result callback runs once, at the next frame the scenes are stepped. Headless hosts and scripts use a
/// <see cref="AdMode"/> that answers at once.
/// Interstitials are paced as real ad services cap their frequency: at most one every
/// <see cref="InterstitialInterval"/> seconds of play, and none while a hold set by the game runs (the very first
/// start). While paced, "video" is not ready. Rewarded videos are never paced, nor are the answering modes.
/// </summary>
public sealed class AdService : IFrameSuspender
{
    public const string InterstitialPlacement = "video";
    public const string RewardedPlacement = "rewardedVideo";
    public const string DefaultPlacement = InterstitialPlacement;
    public const double ReadySeconds = 2.0;
    public const float InterstitialSeconds = 8f;
    public const float RewardedSeconds = 12f;
    public const float InterstitialClosableAfter = 5f;
    /// <summary>Seconds of play between two interstitials at the least.</summary>
    public const double InterstitialInterval = 180.0;
    /// <summary>Seconds without interstitials after the game's very first start.</summary>
    public const double FirstStartHold = 120.0;
    /// <summary>Above everything, the modal dialog included.</summary>
    public const int CanvasSortOrder = 32000;

    private static readonly ConditionalWeakTable<GameLoop, AdService> PerLoop = new();

    private readonly GameLoop _loop;
    private const int PickSeed = 0x5eed;
    private Random _pick = new(PickSeed); // the game's own random source stays untouched by ads
    private int _picks;
    private double _readyAt = double.PositiveInfinity;
    private AdVideo? _video;
    private Showing? _showing;
    private int _lastProduct = -1;
    private double _interstitialAfter;

    private sealed class Showing
    {
        public required string Placement;
        public required Action<ShowResult>? Callback;
        public required float Duration;
        public required float ClosableAfter;
        public float Elapsed;
    }

    private AdService(GameLoop loop)
    {
        _loop = loop;
        loop.Suspender = this;
    }

    /// <summary>The service of the running engine.</summary>
    public static AdService Current => For(Engine.Loop);

    /// <summary>The service of an engine, made on first use.</summary>
    public static AdService For(GameLoop loop) => PerLoop.GetValue(loop, static l => new AdService(l));

    public bool IsInitialized { get; private set; }
    /// <summary>Interstitials shown (or answered) so far in this run.</summary>
    public int InterstitialsShown { get; private set; }
    /// <summary>Whether the pacing holds interstitials back now.</summary>
    public bool IsPaced => _loop.Time.RealNow + 1e-6 < _interstitialAfter;
    /// <summary>Seconds of play until the pacing lets the next interstitial through (0 when it does now).</summary>
    public double PacedFor => Math.Max(0.0, _interstitialAfter - _loop.Time.RealNow);
    public string? GameId { get; private set; }
    public bool TestMode { get; private set; }
    public AdMode Mode { get; set; } = AdMode.Normal;

    /// <summary>Played when an ad begins; the game sets it, or <see cref="JingleSource"/>.</summary>
    public AudioClip? Jingle { get; set; }

    /// <summary>Gives the jingle when the first ad begins, so that it need not be made before the game starts.</summary>
    public Func<AudioClip?>? JingleSource { get; set; }

    /// <summary>Every call of <see cref="Show(string, ShowOptions?)"/>, shown or not.</summary>
    public int ShowsRequested { get; private set; }
    /// <summary>The placement of the latest show request.</summary>
    public string? LastShown { get; private set; }
    /// <summary>The result of the latest show request (its callback may still be waiting for the next frame).</summary>
    public ShowResult? LastResult { get; private set; }

    /// <summary>Whether an ad has the window.</summary>
    public bool IsShowing => _showing != null;
    public bool IsSuspended => IsShowing;
    public string? ShowingPlacement => _showing?.Placement;
    /// <summary>The made-up game the showing ad advertises.</summary>
    public string? ShowingProduct => _showing != null ? _video?.ProductName : null;
    /// <summary>Seconds the showing ad has played.</summary>
    public float ShowingElapsed => _showing?.Elapsed ?? 0f;
    public bool CanClose => _showing != null && _showing.Elapsed >= _showing.ClosableAfter;
    /// <summary>Where the close button is on the canvas, while it is shown.</summary>
    public Rect? CloseButtonRect => _showing != null && _video is { CloseShown: true } v ? v.CloseRect : null;
    /// <summary>The countdown in the corner of the showing ad ("Ad · 7").</summary>
    public string CountdownText => _showing != null ? _video?.CountdownText ?? "" : "";
    /// <summary>The reward notice of a showing rewarded video ("Reward in 9 s").</summary>
    public string RewardText => _showing != null ? _video?.RewardText ?? "" : "";

    /// <summary>Lets recordings note the pacing at a scene load and replays put it back.</summary>
    public static void RegisterCarriedState() =>
        HundredOps.Platform.Engine.Replays.CarriedState.Register("ads", l => For(l).SaveCarried(), (l, text) => For(l).RestoreCarried(text));

    /// <summary>What carries over scene loads and decides when ads show, as one line (for replays).</summary>
    public string SaveCarried() => string.Join(' ', IsInitialized ? "1" : "0", TestMode ? "1" : "0",
        _readyAt.ToString("R", CultureInfo.InvariantCulture), _interstitialAfter.ToString("R", CultureInfo.InvariantCulture),
        _lastProduct.ToString(CultureInfo.InvariantCulture), _picks.ToString(CultureInfo.InvariantCulture),
        InterstitialsShown.ToString(CultureInfo.InvariantCulture), ShowsRequested.ToString(CultureInfo.InvariantCulture), GameId ?? "");

    /// <summary>Puts back what <see cref="SaveCarried"/> wrote; a line that does not read is ignored.</summary>
    public void RestoreCarried(string text)
    {
        var f = text.Split(' ', 9);
        if (f.Length < 8 ||
            !double.TryParse(f[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var readyAt) ||
            !double.TryParse(f[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var after) ||
            !int.TryParse(f[4], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var last) ||
            !int.TryParse(f[5], NumberStyles.None, CultureInfo.InvariantCulture, out var picks) || picks > 1_000_000 ||
            !int.TryParse(f[6], NumberStyles.None, CultureInfo.InvariantCulture, out var shown) ||
            !int.TryParse(f[7], NumberStyles.None, CultureInfo.InvariantCulture, out var requested)) return;
        IsInitialized = f[0] == "1";
        TestMode = f[1] == "1";
        GameId = IsInitialized ? (f.Length > 8 ? f[8] : "") : null;
        _readyAt = readyAt;
        _interstitialAfter = after;
        _lastProduct = last;
        _pick = new Random(PickSeed);
        var products = AdProduct.Catalogue.Length;
        for (int i = 0; i < picks; i++) _pick.Next(i == 0 ? products : products - 1); // as the picks so far drew
        _picks = picks;
        InterstitialsShown = shown;
        ShowsRequested = requested;
    }

    public void Initialize(string gameId, bool testMode)
    {
        if (IsInitialized)
        {
            _loop.Log.Info($"Ad service already initialised (game id '{GameId}')");
            return;
        }
        IsInitialized = true;
        GameId = gameId ?? "";
        TestMode = testMode;
        _readyAt = _loop.Time.RealNow + ReadySeconds;
        _loop.Log.Info($"Ad service initialised offline (game id '{GameId}', test mode {(testMode ? "on" : "off")})");
    }

    /// <summary>Whether the default placement ("video") is ready.</summary>
    public bool IsReady() => IsReady(DefaultPlacement);

    public bool IsReady(string placement)
    {
        if (!IsPlacement(placement)) return false;
        return Mode switch
        {
            AdMode.NeverReady => false,
            AdMode.Finish or AdMode.Skip or AdMode.Fail => true,
            _ => IsInitialized && _showing == null && _loop.Time.RealNow + 1e-6 >= _readyAt && !PacedOut(placement),
        };
    }

    public static bool IsPlacement(string? placement) => placement is InterstitialPlacement or RewardedPlacement;

    /// <summary>Holds interstitials back for <paramref name="seconds"/> of play from now (the game asks on its very first start).</summary>
    public void HoldInterstitials(double seconds)
    {
        _interstitialAfter = Math.Max(_interstitialAfter, _loop.Time.RealNow + Math.Max(0.0, seconds));
        _loop.Log.Info($"Interstitial ads held back for {seconds:0} s");
    }

    private bool PacedOut(string placement) => placement == InterstitialPlacement && IsPaced;

    private void CountShown(string placement)
    {
        if (placement != InterstitialPlacement) return;
        InterstitialsShown++;
        _interstitialAfter = Math.Max(_interstitialAfter, _loop.Time.RealNow + InterstitialInterval);
    }

    public void Show(string placement) => Show(placement, null);

    public void Show(string placement, ShowOptions? options)
    {
        ShowsRequested++;
        LastShown = placement;
        var callback = options?.ResultCallback;
        if (!IsReady(placement))
        {
            _loop.Log.Warning(!IsInitialized && Mode == AdMode.Normal
                ? $"Ad '{placement}' asked for before the ad service was initialised"
                : Mode == AdMode.Normal && PacedOut(placement)
                    ? $"Ad placement '{placement}' is paced for {PacedFor:0} s more"
                    : $"Ad placement '{placement}' is not ready");
            Answer(placement, ShowResult.Failed, callback);
            return;
        }
        switch (Mode)
        {
            case AdMode.Finish: Answer(placement, ShowResult.Finished, callback); return;
            case AdMode.Skip: Answer(placement, ShowResult.Skipped, callback); return;
            case AdMode.Fail: Answer(placement, ShowResult.Failed, callback); return;
        }
        CountShown(placement);
        if (_loop.App.IsHeadless)
        {
            // nothing to look at: the ad "plays" in no time, and readiness comes back as after a real one
            _readyAt = _loop.Time.RealNow + ReadySeconds;
            Answer(placement, ShowResult.Finished, callback);
            return;
        }
        TakeOver(placement, callback);
    }

    private void TakeOver(string placement, Action<ShowResult>? callback)
    {
        bool rewarded = placement == RewardedPlacement;
        _showing = new Showing
        {
            Placement = placement,
            Callback = callback,
            Duration = rewarded ? RewardedSeconds : InterstitialSeconds,
            ClosableAfter = rewarded ? 0f : InterstitialClosableAfter,
        };
        if (_video == null || _video.IsGone) _video = new AdVideo(_loop, CanvasSortOrder);
        var products = AdProduct.Catalogue;
        int pick;
        _picks++;
        if (_lastProduct < 0) pick = _pick.Next(products.Length);
        else { pick = _pick.Next(products.Length - 1); if (pick >= _lastProduct) pick++; } // never the same game twice in a row
        _lastProduct = pick;
        _video.Begin(products[pick], rewarded, _showing.Duration, _showing.ClosableAfter <= 0f);
        _loop.Input.CursorCaptured = false;
        Jingle ??= JingleSource?.Invoke();
        if (Jingle != null) _loop.Audio.PlayOneShot(Jingle, 0.8f);
        _loop.Log.Info($"Showing ad '{placement}' ({products[pick].Name})");
    }

    /// <summary>One frame of the showing ad, in real time: moves the video, and closes it on a click on its close button or Escape.</summary>
    public void TickWhileSuspended(float realStep, InputSnapshot input)
    {
        ArgumentNullException.ThrowIfNull(input);
        var s = _showing;
        if (s == null || _video == null) return;
        s.Elapsed += Math.Max(0f, realStep);
        bool closable = s.Elapsed >= s.ClosableAfter;
        _video.Tick(Math.Min(s.Elapsed, s.Duration), s.Duration, closable, input.Pointer);
        if (s.Elapsed >= s.Duration - 1e-4f) { End(ShowResult.Finished); return; }
        if (!closable) return;
        bool clicked = input.ButtonsReleased[(int)MouseButton.Left] && _video.CloseRect.Contains(input.Pointer);
        if (clicked || input.KeysPressed[(int)Key.Escape] || (input.PadConnected && input.PadPressed[(int)PadButton.B])) End(ShowResult.Skipped);
    }

    private void End(ShowResult result)
    {
        var s = _showing!;
        _showing = null;
        _video?.Hide();
        _readyAt = _loop.Time.RealNow + ReadySeconds;
        Answer(s.Placement, result, s.Callback);
    }

    /// <summary>
    /// Reports a result. The callback may arrive while a scene load is pending or in the middle of a frame step, so
    /// it is queued for the next frame's widget step, which runs it once whatever scene is running then.
    /// </summary>
    private void Answer(string placement, ShowResult result, Action<ShowResult>? callback)
    {
        LastResult = result;
        _loop.Log.Info($"Ad '{placement}': {result}");
        if (callback != null) _loop.Ui.Queue(() => callback(result));
    }

    /// <summary>Reads a mode as the command line and scripts write it: finish, skip, fail, never-ready (or normal).</summary>
    public static bool TryParseMode(string? text, out AdMode mode)
    {
        switch (text?.Trim().ToLowerInvariant())
        {
            case "finish": mode = AdMode.Finish; return true;
            case "skip": mode = AdMode.Skip; return true;
            case "fail": mode = AdMode.Fail; return true;
            case "never-ready": mode = AdMode.NeverReady; return true;
            case "normal": mode = AdMode.Normal; return true;
            default: mode = AdMode.Normal; return false;
        }
    }
}
