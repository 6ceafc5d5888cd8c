/*
 * Stands in for a real advertising service so that tests decide how each load and show ends.
 * Requests queue their answers in one shared DelayedAnswers, so nothing a caller asks for
 * completes inside its own call; a test must pump Update to see the result. A loaded advert keeps
 * a reference to its service, reads the show settings from it and queues its events there. Loads
 * made while HoldLoads is set sit in a separate list and reach the queue only through
 * ReleaseHeldLoads.
 */
namespace Coilfield.Platform.Services;

/// <summary>
/// Succeed comes first, so it is the outcome of a kind for which a test sets nothing. NoAdNoError
/// passes null for both arguments, and AdWithError passes both an advert and an error.
/// </summary>
public enum FakeLoadOutcome { Succeed, Fail, NoAdNoError, AdWithError }

public enum FakeShowOutcome { WatchedToEnd, ClosedEarly, FailsToOpen }

/// <summary>
/// Record equality compares Keywords by reference, so two requests with equal words in different
/// arrays are not equal; compare the words themselves.
/// </summary>
public sealed record FakeLoadRequest(AdKind Kind, string UnitId, IReadOnlyList<string> Keywords);

/// <summary>
/// An advertising service for tests. It notes every request; loads answer at the next update with the
/// outcome set for their kind, or are held until <see cref="ReleaseHeldLoads"/>; a shown advert plays
/// out at the next update as <see cref="ShowOutcome"/> says.
/// </summary>
public sealed class FakeAdvertising : IAdvertising, IPumpedService
{
    public static readonly Reward FakeReward = new("coins", 1);

    private readonly DelayedAnswers answers = new();
    /// <summary>
    /// Load answers parked by HoldLoads, in request order; Update does not reach them.
    /// </summary>
    private readonly List<Action> held = new();

    public bool RaiseEventsOnMainThread { get; set; }

    public int InitializeCalls { get; private set; }

    public List<FakeLoadRequest> Loads { get; } = new();

    /// <summary>Every advert handed out, in order.</summary>
    public List<FakeInterstitialAd> Interstitials { get; } = new();

    public List<FakeRewardedAd> RewardedAds { get; } = new();

    public FakeLoadOutcome InterstitialOutcome { get; set; }

    public FakeLoadOutcome RewardedOutcome { get; set; }

    public string LoadErrorText { get; set; } = "No fill";

    /// <summary>The response information of a failed load; null for none.</summary>
    public string? LoadErrorResponseInfo { get; set; } = "fake response";

    /// <summary>Loads requested from now on wait until released.</summary>
    public bool HoldLoads { get; set; }

    public int HeldLoads => held.Count;

    /// <summary>What loaded adverts answer when queried whether they can be shown (besides being unshown and unreleased).</summary>
    public bool CanShow { get; set; } = true;

    public FakeShowOutcome ShowOutcome { get; set; }

    public string ShowErrorText { get; set; } = "Could not open";

    public void Initialize(Action done)
    {
        InitializeCalls++;
        answers.After(0f, done);
    }

    public void LoadInterstitial(string unitId, AdRequest request, Action<IInterstitialAd?, AdLoadError?> done)
    {
        var outcome = Note(AdKind.Interstitial, unitId, request);
        Answer(() =>
        {
            // The advert is made when the answer runs, not when the load is requested, so a held
            // load adds nothing to Interstitials until it is released and pumped.
            var ad = outcome is FakeLoadOutcome.Succeed or FakeLoadOutcome.AdWithError ? Keep(Interstitials, new FakeInterstitialAd(this, ResponseInfo(AdKind.Interstitial))) : null;
            done(ad, ErrorFor(outcome));
        });
    }

    public void LoadRewarded(string unitId, AdRequest request, Action<IRewardedAd?, AdLoadError?> done)
    {
        var outcome = Note(AdKind.Rewarded, unitId, request);
        Answer(() =>
        {
            var ad = outcome is FakeLoadOutcome.Succeed or FakeLoadOutcome.AdWithError ? Keep(RewardedAds, new FakeRewardedAd(this, ResponseInfo(AdKind.Rewarded))) : null;
            done(ad, ErrorFor(outcome));
        });
    }

    /// <summary>Held loads answer at the next update, with the outcome set when they were requested.</summary>
    public void ReleaseHeldLoads()
    {
        // HoldLoads keeps its value, so loads requested after this are still held if it is set.
        foreach (var answer in held) answers.After(0f, answer);
        held.Clear();
    }

    public void Update(float deltaTime) => answers.Update(deltaTime);

    internal void Later(Action call) => answers.After(0f, call);

    private FakeLoadOutcome Note(AdKind kind, string unitId, AdRequest request)
    {
        // The keywords are copied, so the note keeps what was asked even if the request's own list
        // changes later.
        Loads.Add(new FakeLoadRequest(kind, unitId, request.Keywords.ToArray()));
        return kind == AdKind.Interstitial ? InterstitialOutcome : RewardedOutcome;
    }

    private void Answer(Action answer)
    {
        if (HoldLoads) held.Add(answer);
        else answers.After(0f, answer);
    }

    /// <summary>
    /// The texts are read when the answer runs, unlike the outcome, which is fixed at the request.
    /// </summary>
    private AdLoadError? ErrorFor(FakeLoadOutcome outcome) =>
        outcome is FakeLoadOutcome.Fail or FakeLoadOutcome.AdWithError ? new AdLoadError(LoadErrorText, LoadErrorResponseInfo) : null;

    /// <summary>
    /// Counts before the new advert is added, and over both kinds together: after one interstitial
    /// and one rewarded advert, the next one gets number 3.
    /// </summary>
    private string ResponseInfo(AdKind kind) => $"fake {kind} {Interstitials.Count + RewardedAds.Count + 1}";

    private static T Keep<T>(List<T> list, T ad)
    {
        list.Add(ad);
        return ad;
    }
}

/// <summary>An advert of the fake service; tests can also raise its events by hand.</summary>
public abstract class FakeAd : FullScreenAd
{
    private readonly FakeAdvertising service;

    private protected FakeAd(FakeAdvertising service, string responseInfo) : base(responseInfo) => this.service = service;

    public int ShowCalls { get; private set; }

    /// <summary>
    /// Only this query heeds the service's CanShow; Present does not check it, so Show still plays
    /// an advert that answers false here.
    /// </summary>
    public override bool CanShowAd() => base.CanShowAd() && service.CanShow;

    public void SimulatePaid(long amount, string currencyCode) => RaisePaid(new AdValue(amount, currencyCode));

    public void SimulateImpression() => RaiseImpressionRecorded();

    public void SimulateClick() => RaiseClicked();

    public void SimulateFailedToOpen(string message) => RaiseFailed(new AdError(message));

    /// <summary>
    /// Counts each call, refused ones included. The outcome is chosen now and its events are raised
    /// at a later update, so changing ShowOutcome in between has no effect on this show.
    /// </summary>
    private protected void Present(Action<Reward>? onEarned)
    {
        ShowCalls++;
        var problem = ShowProblem();
        if (problem != null)
        {
            service.Later(() => RaiseFailed(new AdError(problem)));
            return;
        }
        // Set before the outcome is chosen, so an advert that fails to open is used up too.
        WasShown = true;
        switch (service.ShowOutcome)
        {
            case FakeShowOutcome.FailsToOpen:
                var text = service.ShowErrorText;
                service.Later(() => RaiseFailed(new AdError(text)));
                break;
            case FakeShowOutcome.ClosedEarly:
                service.Later(() =>
                {
                    RaiseOpened();
                    RaiseImpressionRecorded();
                    RaiseClosed();
                });
                break;
            default:
                service.Later(() =>
                {
                    RaiseOpened();
                    RaiseImpressionRecorded();
                    // The reward comes before the closed event, so a handler of closing can
                    // already see it; it is null for interstitials.
                    onEarned?.Invoke(FakeAdvertising.FakeReward);
                    RaiseClosed();
                });
                break;
        }
    }
}

public sealed class FakeInterstitialAd : FakeAd, IInterstitialAd
{
    internal FakeInterstitialAd(FakeAdvertising service, string responseInfo) : base(service, responseInfo) { }

    public void Show() => Present(null);
}

public sealed class FakeRewardedAd : FakeAd, IRewardedAd
{
    internal FakeRewardedAd(FakeAdvertising service, string responseInfo) : base(service, responseInfo) { }

    public void Show(Action<Reward> onEarned) => Present(onEarned);
}
