using System.Numerics;
using Coilfield.Net.Arenas;
using Coilfield.Net.Server;
using Coilfield.Net.Tests.Arenas;

namespace Coilfield.Net.Tests.Server;

public class FoodGridTests
{
    private struct Ids : IFoodVisit
    {
        public FoodGrid Grid;
        public List<int> Seen;
        public void Visit(int index) => Seen.Add(Grid[index].Id);
    }

    [Fact]
    public void Read_a_share_a_tick_the_grid_holds_every_piece_of_the_field_once()
    {
        // One bot and no players: in a few ticks hardly a piece is eaten, so the shares read on the last
        // ticks and a whole reading now should name the same pieces.
        using var rig = new ArenaRig(maxSnakes: 1);
        var grid = new FoodGrid();
        var everywhere = new Vector2(rig.Arena.Radius * 2f);
        for (int tick = 0; tick < 2 * ServerTuning.FoodReadEveryTicks; tick++)
        {
            rig.Step();
            grid.Refresh(rig.Arena);
            var visit = new Ids { Grid = grid, Seen = [] };
            grid.Near(Vector2.Zero, everywhere, ref visit);
            var all = new List<ArenaFood>();
            rig.Arena.FoodIn(Vector2.Zero, rig.Arena.Radius * 1.5f, all);

            Assert.Equal(visit.Seen.Count, visit.Seen.Distinct().Count());
            Assert.True(all.Count > 100, "a field with food");
            var missing = all.Select(f => f.Id).Except(visit.Seen).Count();
            var gone = visit.Seen.Except(all.Select(f => f.Id)).Count();
            Assert.True(missing + gone <= 3, $"tick {tick}: {missing} pieces missing from the grid, {gone} in it that are gone");
        }
    }
}
