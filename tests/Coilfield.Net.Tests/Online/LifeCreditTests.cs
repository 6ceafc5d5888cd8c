using Coilfield.Net.Arenas;
using Coilfield.Net.Tests.Support;

namespace Coilfield.Net.Tests.Online;

/// <summary>
/// The server counts a player's coins and kills over the whole match, every life together: each life's
/// game over shows, and the progress is credited, only what that life earned.
/// </summary>
public class LifeCreditTests
{
    [Fact]
    public void ASecondLifeCreditsOnlyItsOwnCoinsAndKills()
    {
        using var server = new LoopbackServer(maxPlayers: 2);
        using var rig = new OnlineRig();
        // On the server's thread: the first life is given coins and a kill; each life dies half a second in.
        ArenaSnake? current = null;
        int lives = 0, ticks = 0;
        server.Server.Ticked = _ =>
        {
            var arena = server.Server.ArenaAt(0);
            if (arena.Players.Count == 0 || arena.Players[0] is not { Snake: { } snake } player) return;
            if (snake != current)
            {
                current = snake;
                ticks = 0;
                if (++lives == 1)
                {
                    snake.Record.coinsCounter = 5;
                    player.Kills = 1;
                }
            }
            if (++ticks == 30) arena.Inside(() => snake.Record.SnakeHead.Die());
        };
        var record = rig.Assets.Coins;
        int coinsBefore = record.persistantCoins, killsBefore = record.totalKills;
        rig.Session.Join($"127.0.0.1:{server.Port}", "Ada");

        Assert.True(rig.StepUntil(() => rig.Match is { IsOver: true }, 15f), rig.Session.Status);
        var match = rig.Match!;
        int firstCoins = match.OverCoins.Number;
        Assert.True(firstCoins >= 5, $"the first life's coins: {firstCoins}");
        Assert.Equal(1, match.OverKills.Number);

        match.PlayAgain();
        Assert.True(rig.StepUntil(() => !match.IsOver, 15f), "a second life");
        Assert.True(rig.StepUntil(() => match.IsOver, 15f), "the second life ended");
        int secondCoins = match.OverCoins.Number;
        Assert.True(secondCoins < 5, $"the second life's coins: {secondCoins}");
        Assert.Equal(0, match.OverKills.Number);
        Assert.Equal(coinsBefore + firstCoins + secondCoins, record.persistantCoins);
        Assert.Equal(killsBefore + 1, record.totalKills);
    }
}
