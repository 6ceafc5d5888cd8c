using Coilfield.Match;
using Coilfield.Platform.Frame;
using Coilfield.Snakes;

namespace Coilfield.Tests.Match;

public class FieldRankTests
{
    [Theory]
    [InlineData(500, "1200,800,400,300", 3, 5)]
    [InlineData(500, "500,500,300", 1, 4)]        // equal points share the rank
    [InlineData(500, "900,500,500,300", 2, 5)]
    [InlineData(300, "", 1, 1)]
    [InlineData(300, "400,400,400", 4, 4)]
    public void The_player_ranks_by_points_among_the_snakes_on_the_field(int points, string bots, int rank, int count)
    {
        var w = new TestWorld();
        w.EnterMatchScene();
        w.AddArena();
        var player = w.AddSnake(isPlayer: true, points);
        foreach (var p in bots.Split(',', StringSplitOptions.RemoveEmptyEntries))
            w.AddSnake(isPlayer: false, int.Parse(p, System.Globalization.CultureInfo.InvariantCulture), new System.Numerics.Vector3(300, 0, 300));
        w.Step();

        var field = w.Engine.FindObjectsOfType<Snake>();
        Assert.Equal((rank, count), FieldRank.Of(player, field));

        // A snake whose death has begun has left the field, and one made this frame is not on it yet.
        var dying = w.AddSnake(isPlayer: false, points + 1000);
        w.Step();
        dying.DeathRoutine();
        w.AddSnake(isPlayer: false, points + 1000);
        Assert.Equal((rank, count), FieldRank.Of(player, w.Engine.FindObjectsOfType<Snake>()));
    }

    [Theory]
    [InlineData(1, "1st")]
    [InlineData(2, "2nd")]
    [InlineData(3, "3rd")]
    [InlineData(4, "4th")]
    [InlineData(11, "11th")]
    [InlineData(12, "12th")]
    [InlineData(13, "13th")]
    [InlineData(21, "21st")]
    [InlineData(22, "22nd")]
    [InlineData(23, "23rd")]
    [InlineData(101, "101st")]
    [InlineData(111, "111th")]
    public void Ranks_read_as_ordinals(int n, string text) => Assert.Equal(text, FieldRank.Ordinal(n));

    /// <summary>Every bot of the real match at <paramref name="points"/>, the first <paramref name="above"/> of them at more.</summary>
    private static void SetField(int above, int points, int more)
    {
        int given = 0;
        foreach (var s in Engine.Current!.FindObjectsOfType<Snake>())
        {
            if (s.isPlayer) continue;
            s.points = given++ < above ? more : points;
        }
    }

    [Fact]
    public void The_line_under_the_leaderboard_follows_the_player_up_the_field_with_the_rows()
    {
        var w = new TestWorld();
        w.LoadMatchScene(playerSafe: true);
        w.Step(2);
        var table = w.Engine.FindObjectOfType<HighScoreTable>()!;
        var line = w.Engine.FindObjectOfType<FieldRank>()!.line!;
        int redraws = 0;
        table.Redrawn += () => redraws++;
        Assert.Matches(@"^You: \d+(st|nd|rd|th) of 36$", line.DisplayText);

        SetField(above: 0, points: 5000, more: 0);
        Snake.player!.points = 400;
        for (int i = 0; i < 70 && redraws == 0; i++) w.Step();
        Assert.Equal("You: 36th of 36", line.DisplayText);

        // The player grows past all but three: the line moves at the next redraw, not before.
        SetField(above: 3, points: 5000, more: 9000);
        Snake.player.points = 6000;
        w.Step();
        Assert.Equal("You: 36th of 36", line.DisplayText);
        for (int i = 0; i < 70 && redraws == 1; i++) w.Step();
        Assert.Equal("You: 4th of 36", line.DisplayText);
    }

    [Fact]
    public void The_game_over_panel_shows_the_rank_at_the_moment_of_death()
    {
        var rig = new MatchRig();
        rig.Step(2);
        SetField(above: 2, points: 400, more: 9000);
        var player = Snake.player!;
        player.points = 1000;
        rig.Step();
        // Beyond the rim: the head dies in its own frame, and a replacement bot is made in the same one.
        player.SnakeHead.Transform.Position = new System.Numerics.Vector3(Coilfield.Scenes.MatchScene.ArenaRadius + 10f, 0f, 0f);
        rig.Step();
        Assert.True(player.dieing);
        // Whatever the field does after the death, the panel keeps the figure of that moment.
        SetField(above: 30, points: 400, more: 9000);
        for (int i = 0; i < 300 && rig.Match.GameOvers == 0; i++) rig.Step();
        Assert.Equal("3rd of 36", rig.Match.currentRank!.DisplayText);
    }
}
