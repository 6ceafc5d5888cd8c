/*
 * Runs a timed match past its last second and watches two more minutes of frames behind the game
 * over panel. Snakes may only disappear, and once the last is gone the number of objects may not
 * grow, which rules out a field that keeps refilling unseen.
 */
using Coilfield.Match;
using Coilfield.Snakes;

namespace Coilfield.Tests.Match;

public class TimedEndTests
{
    [Fact]
    public void Once_the_clock_has_run_out_the_field_empties_and_stays_bounded_behind_the_game_over_panel()
    {
        var rig = new MatchRig(timed: true);
        rig.Step(2);
        var clock = rig.Engine.FindObjectOfType<DisplayTimer>()!;
        // The last second of the four minutes.
        clock.minutes = 0f;
        clock.seconds = 1f;
        clock.miliseconds = 0f;
        for (int i = 0; i < 200 && rig.Match.gameTimeCheck >= 0; i++) rig.Step();
        Assert.True(rig.Match.gameTimeCheck < 0);

        int SnakeCount() => rig.Engine.FindObjectsOfType<Snake>().Count;
        int objectsAtEnd = rig.Engine.Objects.Count, snakes = SnakeCount();
        int settled = -1;
        // 7200 frames are two minutes at 60 a second.
        for (int frame = 1; frame <= 120 * 60; frame++)
        {
            rig.Step();
            int now = SnakeCount();
            Assert.True(now <= snakes, $"{now} snakes {frame} frames after the end, {snakes} before");
            // Lowering the limit each frame makes even a single snake that comes back fail the
            // check.
            snakes = now;
            // A dissolving body's food and its last second of segments overlap; once the bodies are gone, nothing more is made.
            if (snakes > 0) continue;
            int objects = rig.Engine.Objects.Count;
            // Fixed at the first frame without snakes; later counts may fall below it but not rise
            // above.
            if (settled < 0) settled = objects;
            Assert.True(objects <= settled && settled <= objectsAtEnd, $"{objects} objects {frame} frames after the end, {settled} once the bodies had gone, {objectsAtEnd} at the end");
        }
        Assert.Equal(0, snakes);
        Assert.Equal(1, rig.Match.GameOvers);
        Assert.True(rig.Match.gameOverCanvas!.ActiveInHierarchy);
    }
}
