/*
 * Runs the whole match scene for hundreds of frames, once to see that it stays populated and once
 * to compare the contact proxies with the areas after each step.
 */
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
        Assert.NotNull(Snake.player);
    }

    [Fact]
    public void Through_deaths_growth_and_eating_the_contacts_copy_of_every_area_stays_true()
    {
        var w = new TestWorld();
        w.LoadMatchScene();
        var population = Population.instance!;
        int spawnedAtStart = population.spawnedCount;
        for (int frame = 0; frame < 900; frame++)
        {
            w.Step();
            // Checked inside the loop so that a failure names the first frame that drifted.
            Assert.True(w.Engine.Contacts.ProxiesMatchAreas(out var mismatch), $"frame {frame}: {mismatch}");
        }
        Assert.True(population.spawnedCount > spawnedAtStart, "no snake died, so removal was not exercised");
    }
}
