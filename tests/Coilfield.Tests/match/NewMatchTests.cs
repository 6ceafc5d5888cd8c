/*
 * Checks what pressing the game-over panel's new-match button credits, stores and resets. A test
 * sets points and coins on a MatchRig, lets the player die, clicks the button and steps until
 * PhotonGameManager.Instance is another object. The manager of the old match has to be read before
 * that wait, since the change of instance is the sign that the new match is up.
 */
using Coilfield.Match;
using Coilfield.Platform.Ui;
using Coilfield.Progress;
using Coilfield.Scenes;
using Coilfield.Snakes;

namespace Coilfield.Tests.Match;

public class NewMatchTests
{
    /// <summary>
    /// Searches the panel's direct children; Single throws when the name is missing or appears
    /// twice.
    /// </summary>
    private static UiButton Button(MatchRig rig, string name) => rig.Match.gameOverCanvas!.Transform.Children
        .Select(t => t.GameObject).Single(o => o.Name == name).GetComponent<UiButton>()!;

    /// <summary>
    /// Gives the change of match up to 30 frames, then two more so that the new scene's objects
    /// have run before a test reads them.
    /// </summary>
    private static void StepUntilNewMatch(MatchRig rig, PhotonGameManager old)
    {
        for (int i = 0; i < 30 && PhotonGameManager.Instance == old; i++) rig.Step();
        Assert.NotSame(old, PhotonGameManager.Instance);
        rig.Step(2);
    }

    [Fact]
    public void New_match_credits_the_coins_once_and_starts_fresh_after_a_respawn_too()
    {
        var rig = new MatchRig();
        rig.Coins.persistantCoins = 40;
        rig.Step(2);
        Snake.player!.coinsCounter = 9;
        rig.DieWith(480);

        // A respawn first, so that there is a carry-over the new match must not take.
        var first = rig.Match;
        first.respawningPlayerSame();
        StepUntilNewMatch(rig, first);
        Assert.Equal(480, Snake.player!.points);
        Assert.Equal(9, Snake.player.coinsCounter);
        Snake.player.coinsCounter = 12;
        rig.DieWith(700);

        var second = rig.Match;
        var newMatch = Button(rig, "NewMatch");
        newMatch.Click();
        // All four clicks come before the next step, so they compete within one frame. The first
        // one wins: a second credit, the way home and a respawn must all be dropped.
        newMatch.Click();
        Button(rig, "Home").Click();
        Button(rig, "Respawn").Click();
        StepUntilNewMatch(rig, second);

        Assert.Equal(GameScenes.Match, rig.Engine.ActiveSceneName);
        // 40 held before plus the 12 on the counter at the last death. The 9 from before the
        // respawn are part of those 12; credited separately they would give 61.
        Assert.Equal(52, rig.Coins.persistantCoins);
        Assert.Equal(52, rig.Engine.Prefs.GetInt(PreferenceKeys.Coins));
        // A recorded score is 300 less than the points, so 700 gives 400. The death that was
        // followed by a respawn leaves no entry of its own, which would have been 180.
        Assert.Equal([400], rig.Coins.ScoreLevel);
        Assert.Equal(0, rig.Coins.gameOverScore);
        Assert.Equal(0, rig.Coins.gameOverCoins);
        var fresh = Snake.player!;
        Assert.Equal(MatchScene.StartPoints, fresh.points);
        Assert.Equal(0, fresh.coinsCounter);
        Assert.Equal(0, rig.Match.GameOvers);
        // This text is logged on the way home, so its absence shows that the Home click had no
        // effect.
        Assert.False(rig.World.Log.Contains("OnGameOverPlayButton"));
    }

    [Fact]
    public void Every_save_of_a_match_keeps_the_bests_of_the_matches_before_it()
    {
        var rig = new MatchRig();
        rig.Coins.bestScore = 1_000;
        rig.Coins.bestSurvivaltime = 0.5f;
        rig.DieWith(5_000);
        var first = rig.Match;
        Button(rig, "NewMatch").Click();
        StepUntilNewMatch(rig, first);
        // 5,000 points less 300, which beats the 1,000 set above.
        Assert.Equal(4_700, rig.Engine.Prefs.GetInt(PreferenceKeys.BestScore));

        // A quit in the next match, and its timed saves, write the bests of the first as well.
        rig.Step(10);
        // The new match has hardly begun, so a save that wrote its own score alone would lower the
        // stored best.
        rig.Match.StoreProgress();
        Assert.Equal(4_700, rig.Engine.Prefs.GetInt(PreferenceKeys.BestScore));
        rig.Engine.Quit();
        Assert.Equal(4_700, rig.Engine.Prefs.GetInt(PreferenceKeys.BestScore));
        Assert.True(rig.Engine.Prefs.GetFloat(PreferenceKeys.SurvivalTime) > 0.5f);
    }
}
