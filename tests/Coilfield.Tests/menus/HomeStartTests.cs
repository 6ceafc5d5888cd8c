/*
 * Checks the way from the splash to the home screen and what home does with stored progress: the
 * first-start welcome, the day clock, and the bests shown in the rank and profile panels. Restarts
 * are played by making a second HomeRig on the same StoreFolder, directly or through Relaunch,
 * which quits first so that the progress reaches the file. The wall clock stands still unless a
 * test advances it, while stepping frames runs the game's own delays. Day counts and delays can
 * therefore be tested apart.
 */
using Coilfield.Menus;
using Coilfield.Platform.Animation;
using Coilfield.Platform.Frame;
using Coilfield.Platform.Objects;
using Coilfield.Platform.Ui;
using Coilfield.Progress;
using Coilfield.Scenes;

namespace Coilfield.Tests.Menus;

public sealed class HomeStartTests : IDisposable
{
    private readonly StoreFolder store = new();

    public void Dispose() => store.Dispose();

    [Fact]
    public void The_splash_reads_the_stored_progress_and_asks_for_home_one_second_before_its_end()
    {
        // This run is never launched: it just fills the store. As it does not quit either, Save
        // has to be called before the second rig opens the same file.
        var first = new HomeRig(store);
        first.Prefs.SetInt(PreferenceKeys.Coins, 750);
        first.Prefs.SetInt(PreferenceKeys.Check(3), 1);
        first.Prefs.SetInt(PreferenceKeys.GroundValue, 2);
        first.Prefs.Save();

        var rig = new HomeRig(store);
        rig.Engine.LoadSceneNow(GameBoot.FirstScene);
        Assert.Equal(GameScenes.SplashNumber, rig.Engine.ActiveSceneNumber);
        rig.Step();
        var animator = rig.Engine.FindObjectOfType<Animator>()!;
        Assert.Equal(1f / SplashScene.LoadingTime, animator.GetFloat(SplashManager.SpeedParameter), 5);

        // Stops 0.05 s, or three frames, short of the moment the home scene is asked for. The four
        // frames further down cross that moment and leave time for the load.
        rig.StepSeconds(SplashScene.LoadingTime - 1f - 0.05f);
        // The stored 750 has not reached the coins yet; it is there once the home scene is active.
        Assert.Equal(0, rig.Coins.persistantCoins);
        var fill = rig.Engine.FindByName("BarFill")!.GetComponent<UiImage>()!;
        Assert.True(fill.Size.X > SplashScene.BarSize.X * 0.9f, "the bar is all but full when the home scene's load is requested");

        rig.Step(4);
        Assert.Equal(GameScenes.HomeNumber, rig.Engine.ActiveSceneNumber);
        Assert.Equal(750, rig.Coins.persistantCoins);
        Assert.True(rig.Choice.UnlockedSkins[3]);
        Assert.Equal(2, rig.Choice.groundValue);
    }

    [Fact]
    public void A_second_holder_of_the_shared_assets_removes_itself()
    {
        var rig = new HomeRig();
        rig.Engine.LoadSceneNow(GameBoot.FirstScene);
        var first = LoadingPanelManger.instance;
        var second = rig.Engine.Add(new GameObject("Second")).AddComponent(new LoadingPanelManger());
        // The second holder needs a frame to run before it finds the first and goes; the shared
        // instance must still be the first one afterwards.
        rig.Step();
        Assert.Same(first, LoadingPanelManger.instance);
        Assert.False(second.Exists);
    }

    [Fact]
    public void The_first_home_start_marks_the_day_and_opens_the_gift_two_seconds_in_with_the_interstitial_after_it()
    {
        var rig = new HomeRig(store).Launch();
        var menu = rig.Menu;
        // The first start sets its flag and the day mark at once, before the welcome opens, and
        // counts no day for itself.
        Assert.True(rig.Coins.oneTimeChecker);
        Assert.Equal(MainMenuGUI.DayMark(HomeRig.Start), rig.Coins.savedTime);
        Assert.Equal(0, rig.Coins.daysPassed);
        Assert.Equal(HomeRig.DeviceName, menu.deviceName!.Text);
        Assert.Equal(HomeRig.DeviceName, menu.deviceNameSettings!.Text);

        // The two waits fall on either side of WelcomeDelay: 0.1 s before it nothing is shown or
        // paid, and 0.1 s after it the panel is open and day one is credited.
        rig.StepSeconds(MainMenuGUI.WelcomeDelay - 0.1f);
        Assert.False(menu.dailyGifts!.ActiveSelf);
        Assert.Equal(0, rig.Coins.persistantCoins);
        rig.StepSeconds(0.2f);
        Assert.True(menu.dailyGifts.ActiveSelf);
        Assert.False(menu.mainMenuCanvas!.ActiveSelf);
        Assert.Equal(120, rig.Coins.persistantCoins);
        Assert.True(menu.dailyGiftInstance!.congrats[0]!.ActiveSelf);

        var interstitial = rig.Ads.Interstitials[0];
        Assert.Equal(0, interstitial.ShowCalls);
        // The advert's delay runs from the opening of the gift panel, so it has not been shown
        // when the panel appears and has been shown once after this wait.
        rig.StepSeconds(dailyGiftManagement.AdDelay);
        Assert.Equal(1, interstitial.ShowCalls);
    }

    [Fact]
    public void A_second_home_start_on_the_same_day_neither_welcomes_nor_counts_a_day()
    {
        var rig = new HomeRig(store).Launch();
        rig.StepSeconds(3f);
        // 20 hours is under a day, so the mark stays at the first start. Moving it at each launch
        // would let a player who comes back every 20 hours never gain a day.
        var again = rig.Relaunch(TimeSpan.FromHours(20));
        again.StepSeconds(3f);
        Assert.False(again.Menu.dailyGifts!.ActiveSelf);
        Assert.Equal(120, again.Coins.persistantCoins);
        Assert.Equal(0, again.Coins.daysPassed);
        Assert.Equal(MainMenuGUI.DayMark(HomeRig.Start), again.Coins.savedTime);
    }

    /// <summary>
    /// The limit is strict: exactly 24 hours counts nothing and one second more counts a day. A
    /// longer absence still counts one, so five days away give 1 and not 5.
    /// </summary>
    public static TheoryData<TimeSpan, int> Absences => new()
    {
        { TimeSpan.FromHours(24), 0 },
        { TimeSpan.FromHours(24) + TimeSpan.FromSeconds(1), 1 },
        { TimeSpan.FromDays(5), 1 },
    };

    [Theory]
    [MemberData(nameof(Absences))]
    public void The_day_clock_counts_one_day_for_a_start_more_than_a_day_after_the_mark(TimeSpan away, int days)
    {
        var rig = new HomeRig(store).Launch();
        var again = rig.Relaunch(away);
        Assert.Equal(days, again.Coins.daysPassed);
        // The mark moves to the time of the launch when a day is counted, and otherwise stays, so
        // that shorter absences add up.
        var mark = days == 0 ? HomeRig.Start : HomeRig.Start + away;
        Assert.Equal(MainMenuGUI.DayMark(mark), again.Coins.savedTime);
    }

    [Fact]
    public void A_day_mark_that_cannot_be_read_starts_the_day_clock_again_from_now()
    {
        var rig = new HomeRig(store);
        rig.Prefs.SetInt(PreferenceKeys.OneTimeChecker, 1);
        rig.Prefs.SetInt(PreferenceKeys.DaysPassed, 2);
        rig.Prefs.SetString(PreferenceKeys.SavedTime, "last tuesday");
        rig.Launch();
        Assert.Equal(MainMenuGUI.DayMark(HomeRig.Start), rig.Coins.savedTime);
        // The unreadable mark costs the player none of the days already counted; just the mark is
        // set anew and the error logged with the text that was found.
        Assert.Equal(2, rig.Coins.daysPassed);
        Assert.Contains(rig.Log.Recent, l => l.Level == LogLevel.Error && l.Text.Contains("last tuesday"));
        // Waits past WelcomeDelay: the first-start flag is set, so a bad mark must not bring the
        // welcome gift back.
        rig.StepSeconds(3f);
        Assert.False(rig.Menu.dailyGifts!.ActiveSelf);
    }

    [Fact]
    public void The_rank_panel_shows_the_players_best_score_and_nothing_made_up()
    {
        var rig = new HomeRig().Launch();
        var menu = rig.Menu;
        // Opened three times with no match played, so a score that was invented or grew with each
        // opening would show.
        for (int i = 0; i < 3; i++)
        {
            menu.openRankPanel();
            Assert.Equal(0, menu.rankPlayerDummyScore!.Number);
            Assert.True(menu.rankPanel!.ActiveSelf);
            rig.Press(HomeRig.Child(menu.rankPanel, "Close"));
        }
        // The best stands in the middle, so taking the first or the last entry would fail.
        rig.Coins.ScoreLevel.AddRange([5, 1240, 12]);
        menu.openRankPanel();
        Assert.Equal(1240, menu.rankPlayerDummyScore!.Number);
    }

    [Fact]
    public void The_profile_shows_the_best_of_this_runs_matches()
    {
        var rig = new HomeRig().Launch();
        // Opening the profile takes the largest entry of each list, 40 and 95.5, and stores the
        // score in bestScore. The total play time is set by hand; the panel shows it as it is.
        rig.Coins.ScoreLevel.AddRange([5, 40, 12]);
        rig.Coins.SurvivaltimeLevel.AddRange([30f, 95.5f, 61f]);
        rig.Coins.totalKills = 7;
        rig.Coins.totalGamesPlayed = 3;
        rig.Coins.totalPlayTime = 186.5f;
        var menu = rig.Menu;
        menu.playerProfButtonFunctionality();
        Assert.Equal(40, rig.Coins.bestScore);
        Assert.Equal("40", menu.bestScore!.Text);
        Assert.Equal("95.5s", menu.bestSurvivalTime!.Text);
        Assert.Equal("186.5s", menu.totalPlayTime!.Text);
        Assert.Equal("7", menu.kills!.Text);
        Assert.Equal("3", menu.gamesPlayed!.Text);
        Assert.True(menu.playerProfile!.ActiveSelf);
        Assert.False(menu.mainMenuCanvas!.ActiveSelf);
    }

    [Fact]
    public void Opening_the_profile_after_a_restart_keeps_the_stored_bests()
    {
        var rig = new HomeRig(store);
        rig.Prefs.SetInt(PreferenceKeys.BestScore, 900);
        rig.Prefs.SetFloat(PreferenceKeys.SurvivalTime, 75.5f);
        rig.Launch();
        // No match has been played in this run, so the lists are empty; opening the profile must
        // not replace the stored bests with the result of an empty list.
        rig.Menu.playerProfButtonFunctionality();
        Assert.Equal("900", rig.Menu.bestScore!.Text);
        Assert.Equal("75.5s", rig.Menu.bestSurvivalTime!.Text);

        var again = rig.Relaunch();
        Assert.Equal(900, again.Coins.bestScore);
        Assert.Equal(75.5f, again.Coins.bestSurvivaltime);
        // 1200 beats the stored 900, so a best that came from the store can still be raised.
        again.Coins.ScoreLevel.Add(1200);
        again.Menu.playerProfButtonFunctionality();
        Assert.Equal(1200, again.Coins.bestScore);
    }

    [Fact]
    public void A_best_from_this_run_is_kept_across_a_restart_though_the_profile_was_never_opened()
    {
        var rig = new HomeRig(store);
        rig.Prefs.SetInt(PreferenceKeys.BestScore, 900);
        rig.Launch();
        rig.Coins.ScoreLevel.AddRange([560, 1300]);
        rig.Coins.SurvivaltimeLevel.Add(42f);

        // Relaunch quits the first run, and that quit has to work the lists into the stored bests:
        // 1300 replaces 900, and 42 becomes the first survival time.
        var again = rig.Relaunch();
        Assert.Equal(1300, again.Coins.bestScore);
        Assert.Equal(42f, again.Coins.bestSurvivaltime);
    }
}
