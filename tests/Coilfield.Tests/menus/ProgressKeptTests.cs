/*
 * Checks that progress outlives the run that made it. Each test drives a HomeRig over a
 * StoreFolder, ends the run by quit, pause or relaunch, and then compares the balance in memory
 * with what a freshly opened store reads from the file. Two helpers set the stage: GainAtHome
 * leaves 220 coins on a first run, RespawnedForCoins leaves a match under way with 400 on the
 * balance and ten on the snake. The match tests rest on these two amounts staying apart in memory
 * until the match is left, while the file holds their sum.
 */
using Coilfield.Match;
using Coilfield.Progress;
using Coilfield.Snakes;
using Coilfield.Tests.Platform;

namespace Coilfield.Tests.Menus;

public sealed class ProgressKeptTests : IDisposable
{
    private readonly StoreFolder store = new();

    public void Dispose() => store.Dispose();

    /// <summary>A first run that gains the welcome gift and 100 free coins on the home screen, after its save on showing.</summary>
    private HomeRig GainAtHome()
    {
        // No Returning() here, so this counts as a first start, and three seconds are enough for
        // the welcome gift to come up. The 220 at the end is 120 from the gift and 100 free coins.
        var rig = new HomeRig(store).Launch();
        rig.StepSeconds(3f);
        rig.Menu.dailyGiftButtonFunctionalityAgain();
        rig.Menu.aFreeCoinsButton();
        rig.Step(3);
        Assert.Equal(220, rig.Coins.persistantCoins);
        return rig;
    }

    public enum Leaving { Quit, Pause, QuitDuringAMatch }

    [Theory]
    [InlineData(Leaving.Quit)]
    [InlineData(Leaving.Pause)]
    [InlineData(Leaving.QuitDuringAMatch)]
    public void What_the_home_screen_gave_reaches_the_file_however_the_player_leaves(Leaving how)
    {
        var rig = GainAtHome();
        switch (how)
        {
            case Leaving.Quit: rig.Engine.Quit(); break;
            case Leaving.Pause: rig.Engine.Pause(); break;
            case Leaving.QuitDuringAMatch:
                rig.Menu.OnEndlessMode();
                rig.Step(5);
                rig.Engine.Quit();
                break;
        }
        // Read opens a new store on the path, so these values come from disk and not from the
        // rig's memory.
        var file = store.Read();
        Assert.Equal(220, file.GetInt(PreferenceKeys.Coins));
        Assert.Equal(1, file.GetInt(PreferenceKeys.GiftDaysClaimed));
        Assert.Equal(1, file.GetInt(PreferenceKeys.OneTimeChecker));
    }

    [Fact]
    public void A_relaunch_keeps_coins_statistics_unlocks_the_chosen_look_the_settings_and_the_claimed_days()
    {
        var rig = GainAtHome();
        rig.Coins.totalKills = 4;
        rig.Coins.totalGamesPlayed = 2;
        rig.Choice.UnlockedSkins[11] = true;
        rig.Choice.skinPrefValue = 11;
        // The skin is kept in two places, the choice and its own preference key, and both are
        // checked after the relaunch.
        rig.Prefs.SetInt(PreferenceKeys.Skin, 11);
        rig.Choice.groundValue = 2;
        var settings = rig.OpenSettings();
        settings.toggleBgSound.Click();
        settings.togglePreferenceRight.Click();

        var again = rig.Relaunch(TimeSpan.FromMinutes(5));
        Assert.Equal(220, again.Coins.persistantCoins);
        Assert.Equal(4, again.Coins.totalKills);
        Assert.Equal(2, again.Coins.totalGamesPlayed);
        Assert.True(again.Choice.UnlockedSkins[11]);
        Assert.Equal(11, again.Choice.skinPrefValue);
        Assert.Equal(11, again.Prefs.GetInt(PreferenceKeys.Skin));
        Assert.Equal(2, again.Choice.groundValue);
        Assert.Equal(1, again.Prefs.GetInt(PreferenceKeys.MusicOn));
        Assert.Equal(1, again.Prefs.GetInt(PreferenceKeys.ControlPref));
        Assert.Equal(1, again.Coins.claimedGiftDays);
        Assert.Equal(GameScenes.Home, again.Engine.ActiveSceneName);
    }

    /// <summary>Home with 500 coins, then an endless match whose player dies at 500 points and respawns for 100.</summary>
    private HomeRig RespawnedForCoins()
    {
        var rig = new HomeRig(store).Returning().Launch();
        rig.Coins.persistantCoins = 500;
        rig.Menu.OnEndlessMode();
        rig.Step(3);
        rig.DieAt(500);
        var match = PhotonGameManager.Instance!;
        match.respawnPlayer();
        rig.Step(3);
        Assert.Equal(400, rig.Coins.persistantCoins);
        // The second life starts from the ten coins of the first.
        Assert.Equal(10, Snake.player!.coinsCounter);
        return rig;
    }

    [Fact]
    public void A_match_closed_after_a_paid_respawn_keeps_the_charge_and_the_coins_it_earned()
    {
        var rig = RespawnedForCoins();
        // 400 left after the respawn plus 17 on the snake makes the 417 expected in the file; the
        // ten carried over are part of the 17, not added to it.
        Snake.player!.coinsCounter = 17;
        rig.Engine.Quit();
        Assert.Equal(417, store.Read().GetInt(PreferenceKeys.Coins));

        var again = rig.Relaunch(TimeSpan.FromMinutes(5));
        Assert.Equal(417, again.Coins.persistantCoins);
    }

    [Fact]
    public void A_match_paused_midway_stores_its_coins_and_leaving_later_credits_them_once()
    {
        var rig = RespawnedForCoins();
        var player = Snake.player!;
        player.coinsCounter = 17;
        rig.Engine.Pause();
        Assert.Equal(417, store.Read().GetInt(PreferenceKeys.Coins));
        // The balance in memory still goes by the match's start: a respawn is not paid with this match's coins.
        Assert.Equal(400, rig.Coins.persistantCoins);
        // A second pause with nothing new earned must store 417 again; adding the 17 to the stored
        // figure would give 434.
        rig.Engine.Pause();
        Assert.Equal(417, store.Read().GetInt(PreferenceKeys.Coins));
        Assert.Equal(400, rig.Coins.persistantCoins);

        // The app pause paused the match too: the player resumes it, and plays on.
        Assert.True(rig.Engine.IsHeld);
        rig.Engine.PressPause();
        Assert.False(rig.Engine.IsHeld);
        player.coinsCounter = 20;
        rig.DieAt(600);
        PhotonGameManager.Instance!.OnGameOverPlayButton();
        rig.Step(12);
        Assert.Equal(GameScenes.Home, rig.Engine.ActiveSceneName);
        // 400 plus the final 20. Had either pause credited the 17 as well, the balance would be
        // higher.
        Assert.Equal(420, rig.Coins.persistantCoins);
        rig.Engine.Quit();
        Assert.Equal(420, store.Read().GetInt(PreferenceKeys.Coins));
    }
}
