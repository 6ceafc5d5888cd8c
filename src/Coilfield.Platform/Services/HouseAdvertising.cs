namespace Coilfield.Platform.Services;

/// <summary>
/// The desktop's adverts, of the game's own making. A load answers after <see cref="LoadSeconds"/>.
/// A shown advert covers the window (the desktop draws it from the state here): an interstitial can be
/// closed once <see cref="InterstitialCloseAfter"/> seconds have passed; a rewarded advert can be closed
/// at any time but gives its reward only when its <see cref="RewardSeconds"/> countdown has run out.
/// While one shows, the game should not get the pointer (<see cref="IsShowing"/>).
/// </summary>
public sealed class HouseAdvertising : IAdvertising, IPumpedService
{
    public const float LoadSeconds = 0.8f;
    public const float InterstitialCloseAfter = 3f;
    public const float RewardSeconds = 5f;

    /// <summary>House adverts pay nothing; their paid event carries 0 in the code for no currency.</summary>
    public const string NoCurrency = "XXX";

    public static readonly Reward HouseReward = new("reward", 1);

    private readonly DelayedAnswers answers = new();
    private HouseAd? showing;
    private Action<Reward>? onEarned;
    private int served;

    public bool RaiseEventsOnMainThread { get; set; } = true;

    public bool IsInitialized { get; private set; }

    public bool IsShowing => showing != null;

    public AdKind ShowingKind { get; private set; }

    /// <summary>Seconds the advert on show has been up.</summary>
    public float ShowingSeconds { get; private set; }

    public bool RewardEarned { get; private set; }

    /// <summary>How many adverts have been shown in this run; the one on show is the last of them.</summary>
    public int ShownCount { get; private set; }

    public bool CanClose => showing != null && (ShowingKind == AdKind.Rewarded || ShowingSeconds >= InterstitialCloseAfter);

    /// <summary>Whole seconds, rounded up, until the advert on show may be closed; 0 once it may.</summary>
    public int CloseSecondsLeft => CanClose || showing == null ? 0 : (int)MathF.Ceiling(MathF.Max(0f, InterstitialCloseAfter - ShowingSeconds));

    /// <summary>Whole seconds, rounded up, until the rewarded advert on show gives its reward; 0 once given.</summary>
    public int RewardSecondsLeft => showing == null || RewardEarned ? 0 : (int)MathF.Ceiling(MathF.Max(0f, RewardSeconds - ShowingSeconds));

    /// <summary>Answers not yet given.</summary>
    public int PendingAnswers => answers.Count;

    public void Initialize(Action done) => answers.After(0f, () =>
    {
        IsInitialized = true;
        done();
    });

    public void LoadInterstitial(string unitId, AdRequest request, Action<IInterstitialAd?, AdLoadError?> done) =>
        answers.After(LoadSeconds, () =>
        {
            if (MissingUnit(unitId, out var error)) done(null, error);
            else done(new HouseInterstitialAd(this, NextResponseInfo()), null);
        });

    public void LoadRewarded(string unitId, AdRequest request, Action<IRewardedAd?, AdLoadError?> done) =>
        answers.After(LoadSeconds, () =>
        {
            if (MissingUnit(unitId, out var error)) done(null, error);
            else done(new HouseRewardedAd(this, NextResponseInfo()), null);
        });

    /// <summary>The close button: ends the advert on show when it may be closed. True when it closed.</summary>
    public bool Close()
    {
        if (!CanClose) return false;
        var ad = showing!;
        showing = null;
        onEarned = null;
        answers.After(0f, ad.RaiseClosed);
        return true;
    }

    /// <summary>The player clicked the advert itself (not its close button).</summary>
    public void Click()
    {
        if (showing != null) answers.After(0f, showing.RaiseClicked);
    }

    public void Update(float deltaTime)
    {
        if (showing != null)
        {
            ShowingSeconds += deltaTime;
            if (ShowingKind == AdKind.Rewarded && !RewardEarned && ShowingSeconds >= RewardSeconds)
            {
                RewardEarned = true;
                var earned = onEarned;
                onEarned = null;
                earned?.Invoke(HouseReward);
            }
        }
        answers.Update(deltaTime);
    }

    internal void Present(HouseAd ad, AdKind kind, Action<Reward>? earned)
    {
        if (showing != null)
        {
            answers.After(0f, () => ad.RaiseFailed(new AdError("Another advert is showing")));
            return;
        }
        showing = ad;
        ShownCount++;
        ShowingKind = kind;
        ShowingSeconds = 0f;
        RewardEarned = false;
        onEarned = earned;
        answers.After(0f, () =>
        {
            ad.RaiseOpened();
            ad.RaiseImpressionRecorded();
            ad.RaisePaid(new AdValue(0, NoCurrency));
        });
    }

    internal void Refuse(HouseAd ad, string problem) => answers.After(0f, () => ad.RaiseFailed(new AdError(problem)));

    // The game's log writes it straight after its own words ("interstitial ad loaded"): it brings its own gap.
    private string NextResponseInfo() => $" (house advert {++served})";

    private static bool MissingUnit(string unitId, out AdLoadError? error)
    {
        error = string.IsNullOrWhiteSpace(unitId) ? new AdLoadError("No advert unit was named") : null;
        return error != null;
    }
}

/// <summary>A house advert: shown through the service that made it, or refused with a reason.</summary>
public abstract class HouseAd : FullScreenAd
{
    private readonly HouseAdvertising service;

    private protected HouseAd(HouseAdvertising service, string responseInfo) : base(responseInfo) => this.service = service;

    private protected void Present(AdKind kind, Action<Reward>? onEarned)
    {
        var problem = ShowProblem();
        if (problem != null)
        {
            service.Refuse(this, problem);
            return;
        }
        WasShown = true;
        service.Present(this, kind, onEarned);
    }
}

public sealed class HouseInterstitialAd : HouseAd, IInterstitialAd
{
    internal HouseInterstitialAd(HouseAdvertising service, string responseInfo) : base(service, responseInfo) { }

    public void Show() => Present(AdKind.Interstitial, null);
}

public sealed class HouseRewardedAd : HouseAd, IRewardedAd
{
    internal HouseRewardedAd(HouseAdvertising service, string responseInfo) : base(service, responseInfo) { }

    public void Show(Action<Reward> onEarned) => Present(AdKind.Rewarded, onEarned);
}
