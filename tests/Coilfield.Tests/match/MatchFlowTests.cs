/*
 * Follows a match from its start through death to the game-over panel and on to a respawn or the
 * home scene. Most tests build a MatchRig, call DieWith to reach the game over, press a button
 * through PhotonGameManager and step until the scene has changed. Results are read from state that
 * outlives the match: coins, stored preferences, leaderboard reports, toast and log. Other tests
 * cover the opening shield, the steering controls, the clock's visibility and the sprint button.
 */
using System.Numerics;
using Coilfield.Platform.Frame;
using Coilfield.Platform.Services;
using Coilfield.Platform.Ui;
using Coilfield.Progress;
using Coilfield.Snakes;

namespace Coilfield.Tests.Match;

public class MatchFlowTests
{
    [Fact]
    public void Unless_safe_start_is_chosen_the_player_starts_unprotected()
    {
        var rig = new MatchRig();
        rig.Step();
        var player = Snake.player!;
        // The flag reads the opposite way to its name: isDefending is true while the snake is
        // unprotected and false while the shield is up.
        Assert.True(player.isDefending);
        Assert.False(player.defenderBoosterIcon!.ActiveSelf);
        Assert.False(rig.Match.defenderBoosterUI!.ActiveSelf);
    }

    [Fact]
    public void With_safe_start_the_player_starts_under_the_shield_which_ends_as_a_picked_up_one_does()
    {
        var rig = new MatchRig(safeStart: true);
        rig.Step();
        var player = Snake.player!;
        Assert.False(player.isDefending);
        Assert.True(player.defenderBoosterIcon!.ActiveSelf);
        Assert.True(rig.Match.defenderBoosterUI!.ActiveSelf);

        // The shield holds at about four seconds and has ended two frames after five, leaving the
        // snake alive.
        rig.Step(60 * 4);
        Assert.False(player.isDefending);
        rig.Step(60 + 2);
        Assert.True(player.isDefending);
        Assert.False(player.defenderBoosterIcon.ActiveSelf);
        Assert.False(player.dieing);
    }

    [Fact]
    public void The_game_over_panel_shows_score_coins_balance_and_rank_and_hides_the_overlay()
    {
        var rig = new MatchRig();
        rig.Coins.persistantCoins = 40;
        rig.Step(150); // the first interstitial has loaded
        rig.DieWith(519);
        var m = rig.Match;

        Assert.Equal(519, m.currentScore!.Number);
        Assert.Equal(10, m.currentCoins!.Number);
        // The balance still reads the stored 40: the 10 coins of this match are shown separately
        // and are not added yet.
        Assert.Equal(40, m.TotalCoins!.Number);
        // Where the player stood on the field as they died, not a made-up figure.
        Assert.Matches(@"^\d+(st|nd|rd|th) of \d+$", m.currentRank!.DisplayText);
        Assert.Equal(m.fieldRank!.AtDeath, m.currentRank.DisplayText);
        Assert.True(m.gameOverCanvas!.ActiveInHierarchy);
        Assert.True(m.timerGameOverPanel!.ActiveInHierarchy);
        Assert.False(m.InGameCanvas!.ActiveInHierarchy);
        Assert.Equal(1, rig.Ads.Interstitials[0].ShowCalls);
    }

    /// <summary>
    /// The cases cover a new best, a lower score and a tie. With 900 stored and 800 scored, 900
    /// stays stored and is also what gets reported, not the 800 just played.
    /// </summary>
    [Theory]
    [InlineData(0, 300, 300)]
    [InlineData(900, 800, 900)]
    [InlineData(800, 800, 800)]
    public void The_best_score_is_kept_and_the_best_so_far_reported(int stored, int points, int best)
    {
        var rig = new MatchRig();
        rig.Engine.Prefs.SetInt(PreferenceKeys.HiScore, stored);
        rig.Leaderboard.IsSignedIn = true;
        rig.DieWith(points);
        // RecordingLeaderboard queues its answer until its next update, so the success line needs
        // one more frame to be logged.
        rig.Step();

        Assert.Equal(best, rig.Engine.Prefs.GetInt(PreferenceKeys.HiScore));
        Assert.Equal([(best, "endless-board")], rig.Leaderboard.Reports);
        Assert.True(rig.World.Log.Contains("Update Score Success"));
    }

    [Fact]
    public void Nothing_is_reported_without_a_sign_in_and_a_refused_report_is_logged()
    {
        var quiet = new MatchRig();
        quiet.DieWith(400);
        Assert.Empty(quiet.Leaderboard.Reports);

        // A timed match also picks the other board, so this half checks the board choice along
        // with the refusal.
        var timed = new MatchRig(timed: true);
        timed.Leaderboard.IsSignedIn = true;
        timed.Leaderboard.Accepts = false;
        timed.DieWith(400);
        timed.Step();
        Assert.Equal("timed-board", timed.Leaderboard.Reports.Single().Board);
        Assert.True(timed.World.Log.Contains("Update Score Fail"));
    }

    /// <summary>
    /// The price is 100 but the balance must exceed it: exactly 100 is refused and left untouched,
    /// while 101 pays and leaves 1.
    /// </summary>
    [Theory]
    [InlineData(100, "Not enough coins!", 100, false)]
    [InlineData(101, "-100", 1, true)]
    public void Respawning_costs_more_than_a_hundred_coins(int balance, string toast, int after, bool respawns)
    {
        var rig = new MatchRig();
        rig.Coins.persistantCoins = balance;
        rig.DieWith(500);
        // Kept in a local because rig.Match reads the current Instance, which is a different
        // object once the scene has reloaded.
        var oldMatch = rig.Match;
        oldMatch.respawnPlayer();
        Assert.Equal(toast, rig.Toast.Text);
        Assert.Equal(after, rig.Coins.persistantCoins);
        rig.Step(3);

        // The toast and the charge come at once, but the old match is destroyed only when the
        // reload runs in the steps above.
        Assert.Equal(respawns, !oldMatch.Exists);
        if (!respawns) return;
        var player = Snake.player!;
        // The new snake carries on with the points and coins it died with, and the respawn counts
        // as a second game.
        Assert.Equal(500, player.points);
        Assert.Equal(10, player.coinsCounter);
        Assert.Equal(2, rig.Coins.totalGamesPlayed);
    }

    [Fact]
    public void A_second_press_before_the_load_does_nothing()
    {
        var rig = new MatchRig();
        rig.Coins.persistantCoins = 300;
        rig.DieWith(500);
        rig.Match.respawnPlayer();
        rig.Match.respawnPlayer();
        rig.Match.OnGameOverPlayButton();
        // Only the first press is charged: 300 − 100 = 200. A second charge would leave 100.
        Assert.Equal(200, rig.Coins.persistantCoins);

        rig.Step(3);
        rig.DieWith(500);
        Snake.player?.coinsCountUpdateForMainMenu();
        var player = rig.PlayerRecord;
        // A distinct figure shows how often the coins are credited: 200 + 7 = 207 for one press,
        // where two would give 214.
        player.coinsCounter = 7;
        rig.Match.OnGameOverPlayButton();
        rig.Match.OnGameOverPlayButton();
        rig.Match.respawnPlayer();
        rig.Step(12);

        Assert.Equal(GameScenes.Home, rig.Engine.ActiveSceneName);
        Assert.Equal(207, rig.Coins.persistantCoins);
        // Repeated presses must not record the match twice either.
        Assert.Single(rig.Coins.ScoreLevel);
    }

    /// <summary>
    /// The first case adds 12 to 50. The second would pass int.MaxValue by 7, so the sum has to
    /// stop at the maximum instead of wrapping to a negative balance.
    /// </summary>
    [Theory]
    [InlineData(50, 62)]
    [InlineData(int.MaxValue - 5, int.MaxValue)]
    public void Leaving_credits_the_coins_records_the_match_and_opens_home(int balance, int credited)
    {
        var rig = new MatchRig();
        rig.Coins.persistantCoins = balance;
        rig.DieWith(640);
        rig.PlayerRecord.coinsCounter = 12;
        // Read before the button is pressed, since the load of home restarts this time. The 0.2 s
        // allowed below equals 12 frames.
        float lasted = rig.Engine.Time.TimeSinceSceneLoad;
        rig.Match.OnGameOverPlayButton();
        rig.Step();
        Assert.Empty(rig.Engine.FindObjectsOfType<Coilfield.FoodField.Food>());

        rig.Step(12);
        Assert.Equal(GameScenes.Home, rig.Engine.ActiveSceneName);
        Assert.Equal(credited, rig.Coins.persistantCoins);
        // The recorded level is 340, which is 300 less than the 640 points at death.
        Assert.Equal([340], rig.Coins.ScoreLevel);
        Assert.InRange(rig.Coins.SurvivaltimeLevel.Single(), lasted, lasted + 0.2f);
        // This is the first match recorded, so the running total equals its single entry.
        Assert.Equal(rig.Coins.SurvivaltimeLevel[0], rig.Coins.totalPlayTime);
        Assert.True(rig.World.Log.Contains("OnGameOverPlayButton"));
    }

    [Theory]
    [InlineData(FakeShowOutcome.WatchedToEnd, true)]
    [InlineData(FakeShowOutcome.ClosedEarly, false)]
    public void An_advert_watched_to_its_end_respawns_for_free(FakeShowOutcome outcome, bool respawns)
    {
        var rig = new MatchRig();
        rig.Ads.ShowOutcome = outcome;
        // Thirty coins are below the price of a respawn, so a respawn here can only have come from
        // the advert.
        rig.Coins.persistantCoins = 30;
        rig.Step(150);
        rig.DieWith(700);
        var oldMatch = rig.Match;
        oldMatch.watchAd();
        rig.Step(3);

        Assert.Equal(respawns, !oldMatch.Exists);
        Assert.Equal(30, rig.Coins.persistantCoins);
        if (respawns) Assert.Equal(700, Snake.player!.points);
    }

    [Fact]
    public void A_respawn_behind_a_full_window_advert_is_drawn_with_the_players_settings_from_its_first_frame()
    {
        var rig = new MatchRig();
        // The value is used as an index, so 2 must switch on the third ground and leave the first
        // two off.
        rig.World.Assets.SkinsGround.groundValue = 2;
        rig.Step(2);
        rig.DieWith(700);
        var oldMatch = rig.Match;

        // The window holds the game while the advert covers it; the reward's respawn loads behind it.
        rig.Engine.Hold(this);
        oldMatch.respawningPlayerSame();
        rig.Step(3);
        Assert.False(oldMatch.Exists);
        var m = rig.Match;
        Assert.Equal(700, m.InGameLenghtText!.Number);
        var grounds = rig.Engine.FindObjectOfType<Coilfield.FoodField.GroundManager>()!.MaterialSelection;
        Assert.Equal([false, false, true], grounds.Take(3).Select(g => g.ActiveSelf));
        Assert.False(m.leftPrefControl!.ActiveInHierarchy);
        Assert.False(m.rightPrefControl!.ActiveInHierarchy);
        Assert.True(rig.Engine.FindObjectOfType<VirtualStickView>()!.SteersFromPointer);
        Assert.Equal(700, Snake.player!.points);
        // Release gets the same object that was passed to Hold.
        rig.Engine.Release(this);
    }

    /// <summary>
    /// With the stick, 1 puts the controls on the right, and both 0 and 2 put them on the left.
    /// Pointer steering hides both sides whatever the stored side.
    /// </summary>
    [Theory]
    [InlineData(1, GameSettings.SteerWithStick, true, false)]
    [InlineData(0, GameSettings.SteerWithStick, false, true)]
    [InlineData(2, GameSettings.SteerWithStick, false, true)]
    [InlineData(1, GameSettings.SteerWithPointer, false, false)]
    [InlineData(0, GameSettings.SteerWithPointer, false, false)]
    public void The_control_side_follows_the_stored_choice_and_pointer_steering_shows_no_controls(int pref, int steering, bool right, bool left)
    {
        // A plain TestWorld is used because MatchRig loads the scene in its constructor, and these
        // preferences must be stored before the load.
        var w = new TestWorld();
        w.Engine.Prefs.SetInt(PreferenceKeys.ControlPref, pref);
        w.Engine.Prefs.SetInt(PreferenceKeys.Steering, steering);
        w.LoadMatchScene();
        w.Step();
        var m = PhotonGameManager_();
        Assert.Equal(right, m.rightPrefControl!.ActiveInHierarchy);
        Assert.Equal(left, m.leftPrefControl!.ActiveInHierarchy);
        Assert.Equal(steering == GameSettings.SteerWithPointer, w.Engine.FindObjectOfType<VirtualStickView>()!.SteersFromPointer);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_clock_shows_only_in_a_timed_match(bool timed)
    {
        var rig = new MatchRig(timed);
        rig.Step(61);
        var m = rig.Match;
        Assert.Equal(timed, m.gameTimer!.GameObject.ActiveInHierarchy);
        Assert.Equal(timed, m.gameTimeObj!.ActiveInHierarchy);
        // After 61 frames a timed clock has gone from 4:00 to three minutes and some seconds. In
        // an untimed match the value stays at 0.
        Assert.Equal(timed ? 3f : 0f, m.gameTimeCheck);
    }

    [Fact]
    public void The_sprint_button_holds_sprint_while_pressed_and_never_steers()
    {
        var rig = new MatchRig(steerWithStick: true);
        rig.Step(2);
        var button = rig.Match.leftPrefControl!.GetComponentInChildren<UiButton>()!;
        var at = CanvasLayout.Place(button, 1280, 720).Centre;

        // Too small to sprint: the button is dimmed, and a press on it neither sprints nor steers.
        Assert.False(button.Interactable);
        // Pointer returns true when the interface takes the press. A dimmed button still takes it,
        // which keeps the press from reaching the stick.
        Assert.True(rig.Engine.Ui.Pointer(at, true, 1280, 720));
        rig.Step();
        Assert.False(rig.Engine.Input.GetButton(GameInput.Jump));
        Assert.False(rig.Engine.Ui.Pointer(at, false, 1280, 720));

        // Sprinting needs more than the threshold, and the button's state follows in the next
        // frame.
        Snake.player!.points = Snake.SprintThreshold + 1;
        rig.Step();
        Assert.True(button.Interactable);
        Assert.True(rig.Engine.Ui.Pointer(at, true, 1280, 720));
        rig.Step();
        Assert.True(rig.Engine.Input.GetButton(GameInput.Jump));
        // The pointer is now 300 units left of the button but still down: the button keeps the
        // press until release, so sprint holds.
        Assert.True(rig.Engine.Ui.Pointer(at + new Vector2(-300, 0), true, 1280, 720));
        rig.Step();
        Assert.True(rig.Engine.Input.GetButton(GameInput.Jump));
        Assert.False(rig.Engine.Ui.Pointer(at, false, 1280, 720));
        rig.Step();
        Assert.False(rig.Engine.Input.GetButton(GameInput.Jump));

        // A press on open ground belongs to the stick.
        Assert.False(rig.Engine.Ui.Pointer(new Vector2(640, 300), true, 1280, 720));
    }

    /// <summary>
    /// For the test that has no MatchRig; call it only after the match scene has loaded, when
    /// Instance is set.
    /// </summary>
    private static Coilfield.Match.PhotonGameManager PhotonGameManager_() => Coilfield.Match.PhotonGameManager.Instance!;
}
