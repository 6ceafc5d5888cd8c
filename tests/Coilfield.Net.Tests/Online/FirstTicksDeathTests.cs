using Coilfield.Net.Tests.Support;

namespace Coilfield.Net.Tests.Online;

/// <summary>
/// A snake that a bot's body kills where it appears dies on its first ticks: before any snapshot shows it,
/// or while the window is still drawing the match's first frame after the join. The player still gets the
/// game over and Play again, not a match with no snake of theirs, no rank line and no end.
/// </summary>
public class FirstTicksDeathTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASnakeThatDiesBeforeTheMatchShowsItEndsInTheGameOverAndPlayAgainGivesANewOne(bool whileTheMatchOpens)
    {
        using var server = new LoopbackServer(maxPlayers: 2);
        using var rig = new OnlineRig();
        // The first snake dies on the server's thread: at its first tick, or once the match has opened.
        int killNow = whileTheMatchOpens ? 0 : 1, killed = 0;
        server.Server.Ticked = _ =>
        {
            var arena = server.Server.ArenaAt(0);
            if (killed > 0 || Volatile.Read(ref killNow) == 0 || arena.Players.Count == 0 || arena.Players[0].Snake is not { } snake) return;
            killed = 1;
            arena.Inside(() => snake.Record.SnakeHead.Die());
        };
        rig.Session.Join($"127.0.0.1:{server.Port}", "Bruno");
        if (whileTheMatchOpens)
        {
            Assert.True(rig.StepUntil(() => rig.InMatch, 15f), rig.Session.Status);
            // The match is loaded and its first frame not yet run: on a slow machine that frame comes late,
            // and the death, its result and the snapshots after it all come in it.
            Volatile.Write(ref killNow, 1);
            Thread.Sleep(500);
        }

        Assert.True(rig.StepUntil(() => rig.Match is { IsOver: true }, 15f),
            $"the game over showed: in the match {rig.InMatch}, own snake {rig.Session.Client?.World.OwnSnakeId}, rank line '{rig.Match?.RankLine.Text}'");
        var match = rig.Match!;
        Assert.Equal(Scenes.MatchScene.StartPoints, match.OverScore.Number);
        Assert.Equal(1, rig.Assets.Coins.totalGamesPlayed);

        match.PlayAgain();
        Assert.True(rig.StepUntil(() => match.Client!.World.Own.Known && !match.IsOver && match.RankLine.Text.StartsWith("You: ", StringComparison.Ordinal), 15f),
            $"a new snake, shown and ranked: own snake {match.Client!.World.OwnSnakeId}, over {match.IsOver}, rank line '{match.RankLine.Text}'");
        Assert.Equal(2, rig.Assets.Coins.totalGamesPlayed);
    }
}
