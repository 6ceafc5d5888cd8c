using Coilfield.Match;
using Coilfield.Net.Client;
using Coilfield.Net.Online;
using Coilfield.Net.Tests.Support;
using Coilfield.Platform.Ui;
using Coilfield.Tests.Platform;

namespace Coilfield.Net.Tests.Online;

/// <summary>
/// Players outranked by every bot still find one another on the live leaderboard: under its leading rows,
/// with their ranks, in a board that grows without reaching the other parts of the overlay.
/// </summary>
[Collection(OnlineBoardTests.Alone)]
public class OnlineBoardTests
{
    /// <summary>
    /// Two games, a full arena and four players hold much of the heap for a few seconds: run alone, so
    /// that the tests which hold the whole heap flat do not count them.
    /// </summary>
    public const string Alone = "Online board, alone";

    private static readonly (int Width, int Height)[] Windows = [(640, 360), (1280, 720), (3840, 2160), (720, 1280), (640, 1000), (1280, 600)];

    [Fact]
    public void TwoPlayersUnderTheBotsSeeEachOtherWithTheirRanksUnderTheLeadingRows()
    {
        // A full arena: 36 snakes, of which the four players start with the fewest points.
        using var server = new LoopbackServer(maxPlayers: 36);
        using var ada = new OnlineRig();
        using var bruno = new OnlineRig();
        using var cleo = server.Join("Cleo");
        using var dan = server.Join("Dan");
        ada.Session.Join($"127.0.0.1:{server.Port}", "Ada");
        bruno.Session.Join($"127.0.0.1:{server.Port}", "Bruno");

        bool Sees(OnlineRig rig, string name)
        {
            var match = rig.Match;
            if (match == null || !rig.InMatch) return false;
            int row = match.OtherNames.FindIndex(n => n.Enabled && n.Text == name);
            return row >= 0 && match.OtherRanks[row].Enabled && match.RankLine.Text.StartsWith("You: ", StringComparison.Ordinal);
        }
        // Everyone coils on the spot, out of the bots' way, and plays again after a death.
        void Coil(OnlineRig rig)
        {
            if (rig.Match is not { Client: { } client } match) return;
            if (match.IsOver) match.PlayAgain();
            var (wanted, _) = Play.Coiling(client);
            rig.Engine.Input.HorizontalAxis = wanted.X;
            rig.Engine.Input.VerticalAxis = wanted.Y;
        }
        void Others(GameClient client)
        {
            if (client.State == ClientState.Playing && client.World.OwnSnakeId < 0) client.RequestRespawn();
            var (wanted, _) = Play.Coiling(client);
            client.Update(Engines.Frame, wanted, false);
        }
        Assert.True(ada.StepUntil(() =>
        {
            Coil(ada);
            Coil(bruno);
            using (bruno.Engine.Enter()) bruno.Engine.Step(Engines.Frame);
            Others(cleo);
            Others(dan);
            return Sees(ada, "Bruno") && Sees(bruno, "Ada") && ada.Match!.OtherNames.Count(n => n.Enabled) == OnlineScene.OtherPlayerRows;
        }, 30f), $"each saw the other: {Board(ada)} / {Board(bruno)}");

        foreach (var (rig, other) in new[] { (ada, "Bruno"), (bruno, "Ada") })
        {
            var match = rig.Match!;
            int row = match.OtherNames.FindIndex(n => n.Enabled && n.Text == other);
            // The rank the server gave that player, written as the board writes ranks, below the leading rows.
            var entry = match.Client!.World.Leaderboard.Single(e => e.Name == other);
            Assert.True(entry.Rank > HighScoreTable.Rivals, $"{other} ranked {entry.Rank}");
            Assert.Equal(HighScoreTable.RankLabel(entry.Rank - 1), match.OtherRanks[row].Text);
            Assert.Equal((int)entry.Points, match.OtherScores[row].Number);
            Assert.DoesNotContain(match.OtherNames, n => n.Enabled && n.Text == (rig == ada ? "Ada" : "Bruno"));
        }

        // The fullest board, in every window: inside the window, apart from the map, the counters and the
        // pause button, and every line of it on its backing.
        var board = ada.Match!;
        using (ada.Engine.Enter()) ada.Engine.Window.ShowFrameRate = true;
        var problems = new List<string>();
        foreach (var (width, height) in Windows)
        {
            ada.Engine.Ui.SetScreen(width, height);
            using (ada.Engine.Enter()) ada.Engine.Step(Engines.Frame);
            var window = new ScreenRect(0, 0, width, height);
            var backing = CanvasLayout.Place(board.BoardBacking!, width, height);
            if (!Inside(backing, window)) problems.Add($"{width}x{height}: the board runs out of the window");
            var others = new UiElement[] { board.Minimap!, ada.Engine.FindByName("PauseButton")!.GetComponent<UiButton>()!, ada.Engine.FindByName("CountersBacking")!.GetComponent<UiImage>()! };
            foreach (var part in others)
            {
                var overlap = backing.Intersect(CanvasLayout.Place(part, width, height));
                if (overlap.Width > 0f && overlap.Height > 0f) problems.Add($"{width}x{height}: the board covers {part.GameObject.Name}");
            }
            float scale = CanvasLayout.Scale(width, height);
            var lines = board.RowRanks.Concat(board.RowNames).Concat(board.OtherRanks).Concat(board.OtherNames).Append(board.RankLine).Where(l => l.Enabled && l.Text.Length > 0);
            foreach (var line in lines)
            {
                var at = CanvasLayout.LabelPoint(line, null, width, height);
                var box = new ScreenRect(at.X, at.Y, 1f, line.Size * scale);
                if (!Inside(box, backing)) problems.Add($"{width}x{height}: \"{line.Text}\" lies off the board");
            }
            var net = CanvasLayout.LabelPoint(board.NetLine, null, width, height);
            if (board.NetLine.Enabled && backing.Contains(net)) problems.Add($"{width}x{height}: the board covers the round trip's line");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    private static string Board(OnlineRig rig) => rig.Match?.Client is { } client
        ? string.Join(", ", client.World.Leaderboard.Select(e => $"{e.Rank} {e.Name}")) + " | " + string.Join(", ", rig.Match.OtherNames.Where(n => n.Enabled).Select(n => n.Text))
        + $" own {client.World.OwnRank} dropped {client.World.Dropped} snake {client.World.OwnSnakeId} {client.State} players {rig.Session.Status}" : "not in the match: " + rig.Session.Status;

    private static bool Inside(in ScreenRect r, in ScreenRect outer) =>
        r.X >= outer.X - 0.5f && r.Y >= outer.Y - 0.5f && r.X + r.Width <= outer.X + outer.Width + 0.5f && r.Y + r.Height <= outer.Y + outer.Height + 0.5f;
}

[CollectionDefinition(OnlineBoardTests.Alone, DisableParallelization = true)]
public sealed class OnlineBoardAlone;
