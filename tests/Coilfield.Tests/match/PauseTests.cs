/*
 * Checks that a pause freezes a match completely, that it is refused or held off when a match is
 * ending, and that the pause panel's buttons do their work while the engine is held. PressPause
 * acts as the player's key and toggles, while Pause is the window's call and can only pause. The
 * main test compares text snapshots of two matches built from the same seed, one of them paused.
 * Snake.player and the match manager are static, so a rig has to be finished with before the next
 * one is made.
 */
using System.Globalization;
using System.Text;
using Coilfield.Match;
using Coilfield.Platform.Frame;
using Coilfield.Platform.Graphics;
using Coilfield.Platform.Ui;
using Coilfield.Progress;
using Coilfield.Scenes;
using Coilfield.Snakes;
using Coilfield.Tests.Platform;

namespace Coilfield.Tests.Match;

public class PauseTests
{
    private static MatchPause Pause(MatchRig rig) => rig.Engine.FindObjectOfType<MatchPause>()!;

    /// <summary>Everything of the match that moves or counts down, one line per object, and the clocks.</summary>
    private static string Snapshot(Engine engine)
    {
        var text = new StringBuilder();
        var c = CultureInfo.InvariantCulture;
        // The counts of routines and delayed calls are included so that a timer that ends or
        // starts during the pause shows up even when no object has moved.
        text.Append(c, $"time {engine.Time.Time} frame {engine.Time.FrameCount} routines {engine.Routines.Count} calls {engine.DelayedCalls.Count}\n");
        foreach (var o in engine.Objects)
        {
            // The pause canvas and its direct children are left out, because opening the panel
            // rightly changes them and would make a paused match differ from its twin.
            if (o.Name is "pauseCanvas" || o.Transform.Parent?.GameObject.Name == "pauseCanvas") continue;
            var t = o.Transform;
            text.Append(c, $"{o.Name} {o.ActiveSelf} {t.Position} {t.Rotation} {t.LocalScale}");
            foreach (var part in o.Components)
            {
                // Adds the state that a transform does not show. A component of another kind adds
                // nothing, so new state that changes over time needs a case here to be covered by
                // the pause test.
                switch (part)
                {
                    case Snake s: text.Append(c, $" snake {s.points} {s.speed} {s.speedMultiplier} {s.referenceScale} {s.isDefending} {s.dieing}"); break;
                    case SpriteRenderer r: text.Append(c, $" alpha {r.Alpha}"); break;
                    case Camera cam: text.Append(c, $" size {cam.OrthographicSize}"); break;
                    case DisplayTimer d: text.Append(c, $" clock {d.minutes}:{d.seconds}:{d.miliseconds}"); break;
                    case TextLabel l: text.Append(c, $" '{l.DisplayText}'"); break;
                }
            }
            text.Append('\n');
        }
        return text.ToString();
    }

    /// <summary>A timed match 120 frames in, with a speed booster under way: its end is a delayed call that must wait too.</summary>
    private static MatchRig MatchUnderWay()
    {
        // The fixed seed makes two calls produce the same match frame for frame; without it the
        // snapshots of twin and paused match could not be compared.
        var rig = new MatchRig(timed: true, seed: 2);
        rig.World.KeepPlayerSafe();
        rig.Step(90);
        var player = Snake.player!;
        player.speed = 90f;
        // Starts the wait after which the raised speed drops back to SpeedAfterBooster. The 30
        // frames that follow leave it still running when the test pauses.
        player.normalizeSpeed();
        rig.Step(30);
        return rig;
    }

    [Fact]
    public void A_paused_match_stands_still_for_600_frames_and_goes_on_exactly_where_it_stopped()
    {
        // First the match as it goes without a pause (the game's instances are class-wide, so one match at a time).
        var twin = MatchUnderWay();
        // Three points to compare with: frame 120, one frame later, and 300 frames after that.
        // They are kept as text, so they stay valid once the second rig has taken over the static
        // instances.
        var atPause = Snapshot(twin.Engine);
        twin.Step();
        var afterResume = Snapshot(twin.Engine);
        twin.Step(300);
        var later = Snapshot(twin.Engine);

        var rig = MatchUnderWay();
        rig.Engine.PressPause();
        Assert.True(rig.Engine.IsHeld);
        Assert.True(Pause(rig).panel!.ActiveSelf);
        // Compared before any step, so pausing itself must not run a frame or move anything.
        Assert.Equal(atPause, Snapshot(rig.Engine));
        rig.Step(600);
        Assert.Equal(atPause, Snapshot(rig.Engine));

        // The same key resumes, and the match goes on as the one that never stopped.
        rig.Engine.PressPause();
        Assert.False(rig.Engine.IsHeld);
        Assert.False(Pause(rig).panel!.ActiveSelf);
        // No step is made here, yet the state equals the twin's after one more frame: by the time
        // PressPause returns from resuming, one frame has run. The 300 steps below therefore end
        // on the same frame as the twin's.
        Assert.Equal(afterResume, Snapshot(rig.Engine));
        rig.Step(300);
        Assert.Equal(later, Snapshot(rig.Engine));
        // Shows that the booster's delayed end came after the pause; two equal snapshots would
        // also match if it had come in neither match.
        Assert.Equal(Snake.SpeedAfterBooster, Snake.player!.speed);
    }

    [Fact]
    public void The_window_going_to_the_background_pauses_and_the_match_waits_for_the_player()
    {
        var rig = new MatchRig();
        rig.Step(30);
        double at = rig.Engine.Time.Time;

        // What the window calls when it loses the focus or is minimised.
        rig.Engine.Pause();
        rig.Step(120);
        Assert.True(rig.Engine.IsHeld);
        Assert.Equal(at, rig.Engine.Time.Time);

        // A second loss while paused changes nothing; only the player resumes.
        rig.Engine.Pause();
        // Had the second Pause toggled, the match would already be running and this press would
        // hold it again. Time has moved on without a step, because resuming runs a frame.
        rig.Engine.PressPause();
        Assert.False(rig.Engine.IsHeld);
        Assert.True(rig.Engine.Time.Time > at);
    }

    [Fact]
    public void Nothing_pauses_on_the_game_over_panel()
    {
        var rig = new MatchRig();
        rig.DieWith(400);
        Assert.True(rig.Match.gameOverCanvas!.ActiveSelf);

        rig.Engine.PressPause();
        rig.Engine.Pause();
        // The step gives a request that was merely put off the chance to take effect; it must have
        // been dropped.
        rig.Step();
        Assert.False(rig.Engine.IsHeld);
        Assert.False(Pause(rig).IsPaused);
        Assert.False(Pause(rig).panel!.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pause_while_the_player_is_dying_waits_and_the_game_over_runs_in_full(bool windowInBackground)
    {
        var rig = new MatchRig();
        rig.Leaderboard.IsSignedIn = true;
        rig.Step(2);
        Snake.player!.points = 2_500;
        rig.Step(5);
        Snake.player.SnakeHead.Die();
        // Ten frames into the death, before the game over has come, which is the moment the pause
        // request has to meet.
        rig.Step(10);

        if (windowInBackground) rig.Engine.Pause();
        else rig.Engine.PressPause();
        Assert.False(rig.Engine.IsHeld);
        Assert.False(Pause(rig).panel!.ActiveSelf);

        // A held engine would never reach the game over, so the loop gives up after 300 frames and
        // the count below fails. The two extra steps would reveal a second game over.
        for (int i = 0; i < 300 && rig.Match.GameOvers == 0; i++) rig.Step();
        rig.Step(2);
        Assert.Equal(1, rig.Match.GameOvers);
        Assert.True(rig.Match.gameOverCanvas!.ActiveSelf);
        // The high score and the leaderboard get the full 2,500 points, without the 300 that are
        // taken off a recorded match score.
        Assert.Equal(2_500, rig.Engine.Prefs.GetInt(PreferenceKeys.HiScore));
        Assert.Equal([(2_500L, "endless-board")], rig.Leaderboard.Reports);
    }

    [Fact]
    public void Home_from_the_pause_credits_the_coins_once_and_records_the_match_as_the_game_over_panels_home_does()
    {
        var rig = new MatchRig();
        rig.Coins.persistantCoins = 40;
        rig.Step(30);
        var player = Snake.player!;
        player.points = 480;
        player.coinsCounter = 9;
        rig.Step();
        rig.Engine.PressPause();

        var home = rig.Engine.FindByName("pauseCanvas")!.Transform.Children.Select(t => t.GameObject).Single(o => o.Name == "Home").GetComponent<UiButton>()!;
        home.Click();
        // The second click comes before any step and must not credit the 9 coins again: 40 plus 9
        // is 49, not 58.
        home.Click();
        // The match is still held here, so the change of scene has to go through while its clocks
        // stand still.
        for (int i = 0; i < 30 && rig.Engine.ActiveSceneName != GameScenes.Home; i++) rig.Step();

        Assert.Equal(GameScenes.Home, rig.Engine.ActiveSceneName);
        Assert.False(rig.Engine.IsHeld);
        Assert.Equal(49, rig.Coins.persistantCoins);
        // 480 points less 300. Together with the log text below, it shows that leaving from the
        // pause records the match as the game-over panel does.
        Assert.Equal([180], rig.Coins.ScoreLevel);
        Assert.Single(rig.Coins.SurvivaltimeLevel);
        Assert.True(rig.World.Log.Contains("OnGameOverPlayButton"));
    }

    [Fact]
    public void The_pause_panel_changes_the_match_settings_at_once_and_keeps_them()
    {
        var rig = new MatchRig();
        rig.Step(2);
        rig.Engine.PressPause();
        var pause = Pause(rig);
        // The panel's controls are the keyboard's too, in reading order.
        Assert.Equal(["MusicSwitch", "Sound effectsSwitch", "SteeringPOINTER", "SteeringSTICK", "Stick sideLEFT", "Stick sideRIGHT", "Resume", "Home"],
            rig.Engine.Ui.Focus.ReadingOrder.Select(e => e.GameObject.Name).ToArray());
        var layout = rig.Engine.FindObjectOfType<SteeringLayout>()!;
        var stick = rig.Engine.FindObjectOfType<VirtualStickView>()!;
        Assert.Equal(GameSettings.SteerWithPointer, pause.steering!.Value);
        Assert.True(stick.SteersFromPointer);
        Assert.False(rig.Match.leftPrefControl!.ActiveSelf);

        // No step follows the clicks in this test: the preference and the controls on screen must
        // change within the click itself, since the match is held.
        pause.steering.Options[GameSettings.SteerWithStick].Click();
        Assert.Equal(GameSettings.SteerWithStick, rig.Engine.Prefs.GetInt(PreferenceKeys.Steering));
        Assert.False(stick.SteersFromPointer);
        Assert.True(rig.Match.leftPrefControl.ActiveSelf);

        pause.side!.Options[MatchPause.StickOnRight].Click();
        Assert.Equal(1, rig.Engine.Prefs.GetInt(PreferenceKeys.ControlPref));
        Assert.True(rig.Match.rightPrefControl!.ActiveSelf);
        Assert.False(rig.Match.leftPrefControl.ActiveSelf);
        // With the stick on the right the map moves by more than the size of the stick's rest,
        // which keeps the two from overlapping.
        Assert.True(layout.minimap!.Offset.Y < -MatchScene.StickRestSize);

        pause.effects!.Click();
        // The key stores the silence, so 1 goes with volume 0. The second click must bring back
        // EatVolume rather than leave the sound muted.
        Assert.Equal(1, rig.Engine.Prefs.GetInt(PreferenceKeys.EffectsOff));
        Assert.Equal(0f, Snake.player!.foodEatenSound!.Volume);
        pause.effects.Click();
        Assert.Equal(MatchScene.EatVolume, Snake.player.foodEatenSound.Volume);

        pause.music!.Click();
        Assert.Equal(1, rig.Engine.Prefs.GetInt(PreferenceKeys.MusicOn));
        // Changing settings must not resume the match; after all these clicks it is still held.
        Assert.True(rig.Engine.IsHeld);
    }
}
