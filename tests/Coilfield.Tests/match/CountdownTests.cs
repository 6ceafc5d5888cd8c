using Coilfield.Platform;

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
        for (int frame = 0; frame < 60 * 6 && panel.ActiveInHierarchy; frame++)
        {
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
    public void A_booster_indicator_keeps_its_caption_and_hides_itself_when_its_bar_runs_out()
    {
        var rig = new MatchRig();
        rig.Step(2);
        var indicator = rig.Match.defenderBoosterUI!;
        indicator.SetActive(true);
        rig.Step(60 * 4);
        Assert.True(indicator.ActiveInHierarchy);
        rig.Step(60 + 5);
        Assert.False(indicator.ActiveInHierarchy);
        Assert.Equal("SHIELD", indicator.GetComponentInChildren<TextLabel>()!.DisplayText);
    }
}
