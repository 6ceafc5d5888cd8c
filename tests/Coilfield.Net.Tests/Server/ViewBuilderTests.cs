/*
 * Checks what ViewBuilder puts in a player's snapshot and that building and encoding it allocates
 * nothing once warm. The local Snapshot steers, steps the arena, builds a frame and writes it as a
 * delta. After 600 rounds the last frame is examined, and then 300 more are built and written
 * under an allocation count.
 */
using System.Numerics;
using Coilfield.Net.Arenas;
using Coilfield.Net.Protocol;
using Coilfield.Net.Server;
using LiteNetLib.Utils;

namespace Coilfield.Net.Tests.Server;

public class ViewBuilderTests
{
    [Fact]
    public void AViewHoldsTheOwnSnakeAndWhatIsNearInOrderOfIdAndCostsNoAllocationOnceWarm()
    {
        using var arena = new Arena(new ArenaSettings(ArenaMode.Endless, 3));
        var player = arena.Join("Ada")!;
        var builder = new ViewBuilder();
        var grid = new FoodGrid();
        var frames = new[] { new SnapshotFrame(), new SnapshotFrame() };
        var writer = new NetDataWriter(true, 4096);
        var centre = Vector2.Zero;
        void Snapshot(int n)
        {
            if (player.Snake == null && n < 590) arena.Respawn(player);
            arena.Steer(player, new Vector2(MathF.Sin(n * 0.01f), MathF.Cos(n * 0.01f)), false);
            arena.Step();
            // Two frames take turns, each the baseline for the other, so the one being filled is
            // never the one it is compared with.
            var frame = frames[n % 2];
            frame.Sequence = (ushort)n;
            builder.Build(arena, grid, player, ref centre, frame, frames[(n + 1) % 2], ServerTuning.MaxSnakesInView, ServerTuning.MaxFoodInView, n);
            SnapshotCodec.Write(writer, frame, frames[(n + 1) % 2]);
        }
        for (int n = 0; n < 600; n++) Snapshot(n);

        var last = frames[599 % 2];
        Assert.True(player.Snake != null, "the player's snake lives");
        Assert.Equal(player.Snake.Id, last.Own.SnakeId);
        Assert.True(last.FindSnake(player.Snake.Id) >= 0, "the own snake is in its view");
        // Strictly rising ids also rule out a snake or piece of food listed twice.
        for (int i = 1; i < last.SnakeCount; i++) Assert.True(last.Snake(i - 1).Id < last.Snake(i).Id);
        for (int i = 1; i < last.FoodCount; i++) Assert.True(last.Food(i - 1).Id < last.Food(i).Id);
        Assert.True(last.FoodCount > 0, "food in sight");
        // The window's rectangle around the head, and the margin.
        float halfHeight = player.ViewRadius / MathF.Sqrt(1f + ArenaTuning.ViewAspect * ArenaTuning.ViewAspect);
        // ViewRadius is half the diagonal of the window. With an aspect of 4/3, a radius of 5
        // would give half sides of 4 and 3. The added 0.1 is slack on top of the margin.
        var reach = new Vector2(halfHeight * ArenaTuning.ViewAspect, halfHeight) + new Vector2(ServerTuning.ViewMargin + 0.1f);
        foreach (var item in last.AllFood)
        {
            var d = Vector2.Abs(Quantum.Point(item.X, item.Y) - centre);
            Assert.True(d.X <= reach.X && d.Y <= reach.Y, $"food at {d} from the head, outside {reach}");
        }

        // Counts this thread alone. The arena is not stepped in the loop below, so any byte
        // counted comes from building or writing.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int n = 600; n < 900; n++)
        {
            var frame = frames[n % 2];
            frame.Sequence = (ushort)n;
            builder.Build(arena, grid, player, ref centre, frame, frames[(n + 1) % 2], ServerTuning.MaxSnakesInView, ServerTuning.MaxFoodInView, n);
            SnapshotCodec.Write(writer, frame, frames[(n + 1) % 2]);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
