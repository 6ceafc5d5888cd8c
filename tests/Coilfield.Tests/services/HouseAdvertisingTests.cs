/*
 * Checks the timing and the events of the built-in adverts: loading, showing, closing and
 * rewarding. Requests are answered in later frames, so each test steps the rig to let an answer or
 * event arrive before checking it. The usual path is Load, then AdJournal.Watch, then Show, then
 * steps and Close, with the journal holding the events in order. Watch has to come before the
 * action whose events are wanted.
 */
using Coilfield.Platform.Services;

namespace Coilfield.Tests.Services;

public class HouseAdvertisingTests
{
    private readonly HouseAdvertising ads = new();
    private readonly ServiceRig rig;

    /// <summary>
    /// The field initialiser for ads runs before this body, so the rig is given the same object
    /// that the tests call.
    /// </summary>
    public HouseAdvertisingTests() => rig = new ServiceRig(ads);

    private T Load<T>(bool rewarded) where T : class, IFullScreenAd
    {
        IFullScreenAd? got = null;
        if (rewarded) ads.LoadRewarded("unit", new AdRequest(), (ad, _) => got = ad);
        else ads.LoadInterstitial("unit", new AdRequest(), (ad, _) => got = ad);
        // One second is longer than a load takes, so the answer has arrived by the return. A
        // failed load gives null, which then breaks the calling test at its first use.
        rig.StepSeconds(1f);
        return (T)got!;
    }

    [Fact]
    public void Answers_come_in_later_frames_never_inside_the_request()
    {
        bool initialised = false;
        IInterstitialAd? loaded = null;
        // Starting with an error means that the null check below passes only if the answer really
        // cleared it.
        AdLoadError? error = new("unset");
        ads.Initialize(() => initialised = true);
        ads.LoadInterstitial("unit", new AdRequest().AddKeyword("game"), (ad, e) => (loaded, error) = (ad, e));
        Assert.False(initialised);
        Assert.Equal(2, ads.PendingAnswers);

        rig.Step();
        Assert.True(initialised);
        // The load is still pending after one frame and 0.75 seconds and is there 0.1 seconds
        // later, which holds the delay between those two marks.
        rig.StepSeconds(0.75f);
        Assert.Null(loaded);
        rig.StepSeconds(0.1f);
        Assert.NotNull(loaded);
        Assert.Null(error);
        Assert.True(loaded!.CanShowAd());
        Assert.StartsWith(" (house advert ", loaded.ResponseInfo);
    }

    [Fact]
    public void A_load_without_an_advert_unit_fails()
    {
        AdLoadError? error = null;
        IRewardedAd? loaded = null;
        // A blank unit name is refused through the callback, with an error and no advert.
        ads.LoadRewarded(" ", new AdRequest(), (ad, e) => (loaded, error) = (ad, e));
        rig.StepSeconds(1f);
        Assert.Null(loaded);
        Assert.NotNull(error);
    }

    [Fact]
    public void An_interstitial_covers_the_window_and_can_be_closed_after_three_seconds()
    {
        var ad = Load<IInterstitialAd>(rewarded: false);
        var journal = AdJournal.Watch(ad);
        ad.Show();
        Assert.True(ads.IsShowing);
        Assert.Equal(AdKind.Interstitial, ads.ShowingKind);
        // Show changes the state at once, but its events wait for the next frame.
        Assert.Empty(journal);
        Assert.False(ad.CanShowAd());

        rig.Step();
        Assert.Equal(["opened", "impression", "paid 0 XXX"], journal);
        // The total is still short of three seconds, so Close returns false and leaves the advert
        // up; the further 0.2 seconds pass the limit.
        rig.StepSeconds(2.9f);
        Assert.False(ads.CanClose);
        Assert.False(ads.Close());
        Assert.True(ads.IsShowing);

        ads.Click();
        rig.StepSeconds(0.2f);
        Assert.True(ads.CanClose);
        Assert.True(ads.Close());
        Assert.False(ads.IsShowing);
        rig.Step();
        Assert.Equal(["opened", "impression", "paid 0 XXX", "clicked", "closed"], journal);
    }

    /// <summary>
    /// The reward takes five seconds, and the seconds left are rounded up: closing at 0.5 leaves
    /// 4.5, shown as 5, and at 4.9 leaves 0.1, shown as 1. Unlike an interstitial, this kind can be
    /// closed early, at the cost of the reward.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false, 5)]
    [InlineData(4.9f, false, 1)]
    [InlineData(5.1f, true, 0)]
    public void A_rewarded_advert_gives_its_reward_only_when_watched_to_the_end(float closeAt, bool rewarded, int secondsLeft)
    {
        var ad = Load<IRewardedAd>(rewarded: true);
        var journal = AdJournal.Watch(ad);
        var rewards = new List<Reward>();
        ad.Show(rewards.Add);
        rig.StepSeconds(closeAt);
        Assert.True(ads.CanClose);
        Assert.Equal(secondsLeft, ads.RewardSecondsLeft);
        Assert.True(ads.Close());
        // The long wait after closing would bring out a late or second reward.
        rig.StepSeconds(10f);

        Assert.Equal(rewarded ? [HouseAdvertising.HouseReward] : [], rewards);
        Assert.Equal(["opened", "impression", "paid 0 XXX", "closed"], journal);
    }

    [Fact]
    public void An_advert_released_while_it_shows_still_runs_to_its_end()
    {
        var ad = Load<IRewardedAd>(rewarded: true);
        var journal = AdJournal.Watch(ad);
        int rewards = 0;
        ad.Show(_ => rewards++);
        // Releasing the advert does not stop a showing in progress: the reward and the closing
        // event still arrive, but it cannot be shown again.
        ad.Destroy();
        rig.StepSeconds(5.5f);
        Assert.Equal(1, rewards);
        Assert.True(ads.Close());
        rig.Step();
        Assert.Equal("closed", journal[^1]);
        Assert.False(ad.CanShowAd());
    }

    [Theory]
    [InlineData("shown twice", "The advert was already shown")]
    [InlineData("released", "The advert was released before it was shown")]
    [InlineData("another showing", "Another advert is showing")]
    public void A_show_that_cannot_happen_fails_to_open(string situation, string message)
    {
        var first = Load<IInterstitialAd>(rewarded: false);
        var ad = situation == "shown twice" ? first : Load<IInterstitialAd>(rewarded: false);
        switch (situation)
        {
            // The 3.5 seconds take the advert past the point where Close works, so it has been
            // fully shown and closed before the second Show.
            case "shown twice": first.Show(); rig.StepSeconds(3.5f); ads.Close(); rig.Step(); break;
            case "released": ad.Destroy(); break;
            case "another showing": first.Show(); break;
        }
        // This is true only when another advert is up. Comparing with it afterwards shows that the
        // failed Show neither opened a new advert nor ended the current one.
        bool wasShowing = ads.IsShowing;
        // Watching starts after the set-up, so the events of an earlier showing stay out of the
        // journal and the failure is its only entry.
        var journal = AdJournal.Watch(ad);
        ad.Show();
        rig.Step();
        Assert.Equal(["failed: " + message], journal);
        Assert.Equal(wasShowing, ads.IsShowing);
    }
}
