/*
 * Checks timerAnimationManager's countdown and the booster indicator by stepping frames and
 * reading what is on screen. The first two tests use the full match scene through MatchRig, and
 * the last builds a bare countdown object to compare its two modes.
 */
using Coilfield.Platform.Objects;
using Coilfield.Platform.Ui;

namespace Coilfield.Tests.Match;

public class CountdownTests
{
    [Fact]
    public void The_game_over_countdown_reads_five_to_one_then_closes_its_panel()
    {
        var rig = new MatchRig();
        rig.DieWith(400);
        var panel = rig.Match.timerGameOverPanel!;
        var number = panel.GetComponentInChildren<TextLabel>()!;
        var seen = new List<int>();
        // Five seconds take about 300 frames; the limit of 360 leaves slack yet still ends if the
        // panel stays open.
        for (int frame = 0; frame < 60 * 6 && panel.ActiveInHierarchy; frame++)
        {
            // Only changes are recorded, so a number that stands for 60 frames gives one entry.
            // The count is tested first because seen[^1] throws on an empty list.
            if (seen.Count == 0 || seen[^1] != number.Number) seen.Add(number.Number);
            rig.Step();
        }
        Assert.Equal([5, 4, 3, 2, 1], seen);
        Assert.False(panel.ActiveInHierarchy);
        Assert.True(rig.Match.gameOverCanvas!.ActiveInHierarchy);
        Assert.True(rig.World.Log.Contains("closing panel"));

        // Shown again, it starts over from five.
        panel.SetActive(true);
        rig.Step();
        Assert.Equal(5, number.Number);
    }

    [Fact]
    public void A_booster_indicator_hides_itself_when_its_bar_runs_out()
    {
        var rig = new MatchRig();
        rig.Step(2);
        var indicator = rig.Match.defenderBoosterUI!;
        indicator.SetActive(true);
        rig.Step(60 * 4);
        Assert.True(indicator.ActiveInHierarchy);
        // The indicator is still up at 240 frames and gone by 305, which brackets a run of about
        // five seconds.
        rig.Step(60 + 5);
        Assert.False(indicator.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(false, 4)]
    [InlineData(true, 0)]
    public void A_booster_timer_counts_without_writing_the_label_it_is_given(bool boosterTimer, int shown)
    {
        var w = new TestWorld();
        var obj = new GameObject("Countdown");
        var label = obj.AddComponent(new TextLabel());
        obj.AddComponent(new Coilfield.Menus.timerAnimationManager { timerGameOver = label, isBoosterTimer = boosterTimer });
        w.Engine.Add(obj);
        w.Step(90);
        // A second and a half in: the game-over count reads 4; a booster's has written nothing.
        Assert.Equal(shown, label.Number);
    }
}
