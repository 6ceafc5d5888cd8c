/*
 * Drives the advert wrapper against fake advertising in a headless engine and checks what it logs,
 * which toasts it shows and what it credits to the coins. xUnit builds the class anew for each
 * test, so the constructor gives each one its own rig, fakes and coin counts. A test sets up the
 * fake's outcome, steps the rig so that pending loads and shows are carried out, then reads the
 * log, the toasts and the wrapper's held adverts. Outcomes meant for the first loads must be set
 * before the first step.
 */
using Coilfield.Ads;
using Coilfield.Match;
using Coilfield.Platform.Frame;
using Coilfield.Platform.Objects;
using Coilfield.Platform.Services;
using Coilfield.Progress;
using Coilfield.Scenes;
using Coilfield.Tests.Services;

namespace Coilfield.Tests.Ads;

public class AdWrapperTests
{
    private readonly FakeAdvertising ads = new();
    private readonly RecordingToast toast = new();
    private readonly ServiceRig rig;
    private readonly adMobAdsScript wrapper;
    /// <summary>
    /// Shared with the match manager, so a test can set the running score here and read back what a
    /// reward credited.
    /// </summary>
    private readonly CoinsManager coins = new();

    public AdWrapperTests()
    {
        // The rig comes first: it makes the engine current and pumps the fake on each frame.
        rig = new ServiceRig(ads);
        var match = new GameObject("Match");
        var manager = match.AddComponent(new PhotonGameManager { coinManage = coins, startPoints = MatchScene.StartPoints });
        wrapper = match.AddComponent(new adMobAdsScript(ads, toast, AdSettings.Placeholder) { gameScene = manager });
        rig.Engine.Add(match);
    }

    /// <summary>
    /// A fresh snapshot of the log on each read, so lines read before a step do not hide later
    /// ones.
    /// </summary>
    private IReadOnlyList<string> Lines => rig.Log.Recent.Select(l => l.Text).ToList();

    [Fact]
    public void At_start_it_initialises_and_loads_one_advert_of_each_kind()
    {
        rig.Step(2);
        Assert.Same(wrapper, adMobAdsScript.instance);
        Assert.True(ads.RaiseEventsOnMainThread);
        Assert.Contains("ads are initialized", Lines);
        // Keywords are copied to arrays and matched by content through LoadComparer; the record's
        // own equality would not look inside the collection. The order counts too: interstitial
        // first.
        Assert.Equal(
            [new FakeLoadRequest(AdKind.Interstitial, "coilfield-interstitial", ["game"]), new FakeLoadRequest(AdKind.Rewarded, "coilfield-rewarded", ["game"])],
            ads.Loads.Select(l => l with { Keywords = l.Keywords.ToArray() }).ToList(), new LoadComparer());
        Assert.Contains("interstitial ad loadedfake Interstitial 1", Lines);
        Assert.Contains("rewarded ad load success", Lines);
        Assert.NotNull(wrapper.interstitialAd);
        Assert.NotNull(wrapper.rewardedAd);
    }

    [Fact]
    public void A_watched_respawn_advert_rewards_its_own_kind_and_the_next_one_is_asked_for_at_once()
    {
        rig.Step(2);
        coins.currentLevelScore = 700;
        wrapper.showRewarded(3);
        // Two loads at the start plus the replacement, asked for before any further frame runs. It
        // has not arrived yet, so the wrapper holds no rewarded advert.
        Assert.Equal(3, ads.Loads.Count);
        Assert.Null(wrapper.rewardedAd);
        rig.Step(2);

        Assert.Contains("give rewards to player!", Lines);
        Assert.Equal(700, coins.gameOverScore);
        Assert.Equal(20, coins.gameOverCoins);
        // The capital in the prefix keeps out "rewarded ad load success" from the replacement's
        // load. What remains must show the reward arriving before the close.
        Assert.Equal(["Rewarded ad full screen content opened.", "Rewarded ad recorded an impression.", "give rewards to player!", "Rewarded ad full screen content closed."],
            Lines.Where(l => l.StartsWith("Rewarded ad ") || l.StartsWith("give")).ToList());
    }

    [Fact]
    public void An_unknown_reward_kind_only_logs_and_a_closed_advert_gives_nothing()
    {
        rig.Step(2);
        wrapper.showRewarded(4);
        rig.Step(2);
        Assert.Contains("give rewards to player!", Lines);
        Assert.Equal(0, coins.gameOverScore);

        // Without this the reward line from the first half would still be in the log and fail the
        // check below.
        rig.Log.Clear();
        // A score other than zero makes a wrongly given reward visible as 700.
        coins.currentLevelScore = 700;
        ads.ShowOutcome = FakeShowOutcome.ClosedEarly;
        wrapper.showRewarded(3);
        rig.Step(2);
        Assert.DoesNotContain("give rewards to player!", Lines);
        Assert.Equal(0, coins.gameOverScore);
    }

    [Theory]
    [InlineData(true, "Ad not ready Yet", "rewarded ad not ready")]
    [InlineData(false, "Ad not ready Yet!", "ads not ready ")]
    public void Asking_with_nothing_ready_tells_the_player_and_loads_twice(bool rewarded, string message, string line)
    {
        // Held loads are still counted in Loads but never arrive, so the wrapper has nothing to
        // show when asked.
        ads.HoldLoads = true;
        rig.Step(2);
        int before = ads.Loads.Count;
        if (rewarded) wrapper.showRewarded(3);
        else wrapper.showInterstitialAd();

        // Single also fails if more than one toast was shown.
        Assert.Equal((message, 2f), (toast.Shown.Single().Text, toast.Shown.Single().Seconds));
        Assert.Contains(line, Lines);
        Assert.Equal(before + 2, ads.Loads.Count);
        Assert.Equal(0, coins.gameOverScore);
    }

    /// <summary>
    /// A load that brings both an advert and an error counts as failed: the advert must not be
    /// kept. With neither, the log line ends after the fixed text.
    /// </summary>
    [Theory]
    [InlineData(FakeLoadOutcome.Fail, true, "Interstitial ad failed to loadNo fill")]
    [InlineData(FakeLoadOutcome.NoAdNoError, true, "Interstitial ad failed to load")]
    [InlineData(FakeLoadOutcome.AdWithError, true, "Interstitial ad failed to loadNo fill")]
    [InlineData(FakeLoadOutcome.Fail, false, "rewarded failed to loadfake response")]
    [InlineData(FakeLoadOutcome.NoAdNoError, false, "rewarded failed to load")]
    public void A_failed_load_shows_a_toast_logs_why_and_holds_nothing(FakeLoadOutcome outcome, bool interstitial, string line)
    {
        // The other kind keeps its normal outcome, so exactly one toast is expected.
        if (interstitial) ads.InterstitialOutcome = outcome;
        else ads.RewardedOutcome = outcome;
        rig.Step(2);

        Assert.Equal("Ad failed to load!", toast.Shown.Single().Text);
        Assert.Contains(line, Lines);
        Assert.Null(interstitial ? wrapper.interstitialAd : wrapper.rewardedAd);
    }

    [Fact]
    public void Advert_events_are_logged_with_their_figures()
    {
        rig.Step(2);
        var interstitial = ads.Interstitials[0];
        // The events are raised straight on the loaded adverts, without showing them, and no step
        // follows: the handlers must log within these calls.
        interstitial.SimulatePaid(1500, "EUR");
        interstitial.SimulateClick();
        interstitial.SimulateFailedToOpen("busy");
        ads.RewardedAds[0].SimulatePaid(3, "USD");

        Assert.Contains("Interstitial ad paid 1500 EUR.", Lines);
        Assert.Contains("Interstitial ad was clicked.", Lines);
        Assert.True(rig.Log.Contains("Interstitial ad failed to open full screen content with error : busy", LogLevel.Error));
        Assert.Contains("Rewarded ad paid 3 USD.", Lines);
    }

    private sealed class LoadComparer : IEqualityComparer<FakeLoadRequest>
    {
        public bool Equals(FakeLoadRequest? a, FakeLoadRequest? b) =>
            a != null && b != null && a.Kind == b.Kind && a.UnitId == b.UnitId && a.Keywords.SequenceEqual(b.Keywords);

        /// <summary>
        /// Leaving the keywords out is sound, since equal requests still get equal hashes.
        /// </summary>
        public int GetHashCode(FakeLoadRequest r) => HashCode.Combine(r.Kind, r.UnitId);
    }
}
