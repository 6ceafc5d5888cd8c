using Coilfield.Snakes;

namespace Coilfield.Tests.Snakes;

public class MatchSceneSmokeTests
{
    [Fact]
    public void The_match_scene_fills_and_runs()
    {
        var w = new TestWorld();
        w.LoadMatchScene(playerSafe: true);
        w.Step(600);
        var snakes = w.Engine.FindObjectsOfType<Snake>();
        Assert.True(snakes.Count >= 30, $"{snakes.Count} snakes");
        Assert.NotNull(Snake.LivePlayer);
    }
}
