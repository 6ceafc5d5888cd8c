/*
 * Measures how closely BodyFollow rebuilds snake bodies between two snapshots. Recorded runs an
 * arena and keeps, for each tick, every snake's rounded view beside its exact body. The test then
 * takes snapshots two ticks apart, rebuilds the tick between them by replay and by straight
 * interpolation, and compares the 90th percentile of both errors.
 */
using System.Numerics;
using Coilfield.Net.Arenas;
using Coilfield.Net.Client;
using Coilfield.Net.Protocol;

namespace Coilfield.Net.Tests.Client;

public class BodyFollowTests
{
    /// <summary>
    /// The head has fields of its own, so arena point i lands at body entry i - 1, stored flat as x
    /// then y: point 2 fills slots 2 and 3.
    /// </summary>
    private static SnakeView Rounded(ArenaSnake s)
    {
        var view = new SnakeView { Id = s.Id, Heading = Quantum.Heading(s.Heading), HeadX = Quantum.Position(s.Head.X), HeadY = Quantum.Position(s.Head.Y) };
        var body = s.Body;
        view.EnsureBody(body.Length);
        view.BodyCount = body.Length - 1;
        for (int i = 1; i < body.Length; i++)
        {
            view.Body[2 * i - 2] = Quantum.Position(body[i].X);
            view.Body[2 * i - 1] = Quantum.Position(body[i].Y);
        }
        return view;
    }

    /// <summary>
    /// Sorts the caller's list in place; with 10 errors it returns index 9, the largest. An empty
    /// list throws.
    /// </summary>
    private static double P90(List<double> errors)
    {
        errors.Sort();
        return errors[(int)(errors.Count * 0.9)];
    }

    /// <summary>Each snake's snapshot and true body at each of 301 ticks, after 300 to settle.</summary>
    private static List<Dictionary<int, (SnakeView view, Vector2[] truth)>> Recorded(int seed)
    {
        using var arena = new Arena(new ArenaSettings(ArenaMode.Endless, seed));
        for (int n = 0; n < 300; n++) arena.Step();
        var ticks = new List<Dictionary<int, (SnakeView view, Vector2[] truth)>>();
        for (int n = 0; n < 301; n++)
        {
            arena.Step();
            ticks.Add(arena.Snakes.ToDictionary(s => s.Id, s => (Rounded(s), s.Body.ToArray())));
        }
        return ticks;
    }

    [Fact]
    public void ReplayingTheFollowRuleBetweenSnapshotsFindsTheBodiesFarBetterThanStraightLines()
    {
        const int Gap = 2;
        var follow = new BodyFollow();
        var body = new List<Vector2>();
        List<double> replayed = new(), straight = new();
        // A few matches: one match's few dozen bots make a figure that hangs on their luck.
        for (int seed = 1; seed <= 3; seed++)
        {
            var ticks = Recorded(seed);
            // The pairs share their ends: 0 and 2, 2 and 4, up to 298 and 300.
            for (int a = 0; a + Gap < ticks.Count; a += Gap)
                foreach (var (id, (_, truth)) in ticks[a + 1])
                {
                    // A snake born or dead within the gap lacks one end to replay from or to.
                    if (!ticks[a].TryGetValue(id, out var from) || !ticks[a + Gap].TryGetValue(id, out var to)) continue;
                    follow.Between(from.view, to.view, 1, Gap, body);
                    // Bodies may change length between ticks, so only points present in all of
                    // them are compared.
                    int n = Math.Min(truth.Length - 1, Math.Min(body.Count, Math.Min(from.view.BodyCount, to.view.BodyCount)));
                    for (int i = 0; i < n; i++)
                    {
                        replayed.Add(Vector2.Distance(body[i], truth[i + 1]));
                        // The factor 0.5 fits only the middle of a gap of two. The line runs
                        // between exact bodies, while the replay gets rounded ones.
                        straight.Add(Vector2.Distance(Vector2.Lerp(from.truth[i + 1], to.truth[i + 1], 0.5f), truth[i + 1]));
                    }
                    // At either snapshot's own tick the replay gives that snapshot back.
                    follow.Between(from.view, to.view, Gap, Gap, body);
                    Assert.Equal(Quantum.Point(to.view.BodyX(0), to.view.BodyY(0)), body[0]);
                }
        }
        double replay = P90(replayed), line = P90(straight);
        Assert.True(replay < line / 2, $"replayed p90 {replay:0.000} against straight lines' {line:0.000}");
        Assert.True(replay < 0.5, $"replayed p90 {replay:0.000} units");
    }
}
