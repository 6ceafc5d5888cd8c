using System.Numerics;
using Coilfield.Net.Client;
using Coilfield.Net.Online;
using Coilfield.Net.Tests.Support;
using Coilfield.Tests.Platform;

namespace Coilfield.Net.Tests.Online;

/// <summary>The online panel and match in the real game, against real servers on loopback.</summary>
public class OnlineMatchTests
{
    /// <summary>
    /// Being in the match scene is not enough: the own snake's id is negative while the player has
    /// no snake. A missing match or client makes this a comparison with null, which is false, so it
    /// can be polled from the start.
    /// </summary>
    private static bool Playing(OnlineRig rig) => rig.InMatch && rig.Match?.Client?.World.OwnSnakeId >= 0;

    [Fact]
    public void AnAddressTypedInThePanelJoinsTheMatchWhichShowsTheOtherPlayerAndLeavesForHome()
    {
        using var server = new LoopbackServer(maxPlayers: 4);
        using var rig = new OnlineRig();
        using var bob = server.Join("Bob");
        var panel = rig.Panel;
        panel.EditAddress();
        foreach (char c in $"127.0.0.1:{server.Port}") rig.Engine.Ui.TextEntry!.Type(c);
        rig.Engine.Ui.TextEntry!.Commit();
        // Bob has no loop of his own, so he is updated once for each frame of the rig while it
        // connects.
        Assert.True(rig.StepUntil(() => { bob.Update(Engines.Frame, default, false); return Playing(rig); }, 20f), rig.Session.Status);
        Assert.Equal($"127.0.0.1:{server.Port}", rig.Engine.Prefs.GetString(Progress.PreferenceKeys.JoinAddress));

        var match = rig.Match!;
        Assert.True(rig.StepUntil(() =>
        {
            bob.Update(Engines.Frame, default, false);
            return match.RowNames.Any(n => n.Enabled && n.Text == "Bob") && match.RankLine.Text.StartsWith("You: ", StringComparison.Ordinal);
        }, 20f), "the leaderboard named the other player and the rank line counted the arena");
        Assert.Contains(rig.Engine.Renderers, r => r.Enabled && r.Sprite != null && r.GameObject.Name == "Shown");

        // The world does not stop: not for the menu Escape opens, nor for the window going to the background.
        using (rig.Engine.Enter()) rig.Engine.PressPause();
        Assert.True(match.MenuOpen);
        using (rig.Engine.Enter()) rig.Engine.Pause();
        // Counted after both the menu and the pause, so the more than ten further snapshots can
        // only have come while the menu was open and the engine had been told to pause.
        int snapshots = match.Client!.World.SnapshotsReceived;
        Assert.True(rig.StepUntil(() => { bob.Update(Engines.Frame, default, false); return match.Client.World.SnapshotsReceived > snapshots + 10; }, 10f));
        Assert.False(rig.Engine.IsHeld);
        using (rig.Engine.Enter()) rig.Engine.PressPause();
        Assert.False(match.MenuOpen);

        match.Leave();
        Assert.True(rig.StepUntil(() => rig.Engine.ActiveSceneName == GameScenes.Home, 5f));
        Assert.Null(rig.Session.Client);
        // The rig is no longer stepped here. Only Bob is, and the count must fall from two players
        // to him alone.
        Assert.True(Play.Until(() => server.Server.PlayersIn(0) == 1, 10f, (bob, Play.Straight)), "the server let the player go");
    }

    [Fact]
    public void AGameHostedInTheGameIsFoundOnTheNetworkAndJoined()
    {
        // Between 30000 and 39999, below the 40000 to 59999 that Loopback draws its first game
        // port from, so the two cannot clash. Host and guest must share it: with the default of 0
        // the finder asks port 9 instead.
        int responderPort = 30000 + Random.Shared.Next(10000);
        // An arena of the two of them, so that no bot outranks them on the leaderboard.
        using var host = new OnlineRig(OnlineRig.Loopback(responderPort) with { HostedSnakes = 2 });
        using var guest = new OnlineRig(OnlineRig.Loopback(responderPort));
        host.Session.Host("Hostess");
        Assert.True(host.StepUntil(() => Playing(host), 20f), host.Session.Status);
        Assert.Contains($":{host.Session.Hosted!.Port}", host.Session.HostLine);

        // Reading Panel clicks the home screen's ONLINE button if the panel is not open yet; the
        // value itself is not needed.
        _ = guest.Panel;
        Assert.True(Step2(guest, host, () => guest.Panel.gameLabels[0].Text.StartsWith("Hostess", StringComparison.Ordinal) && guest.Panel.gameButtons[0].GameObject.ActiveSelf, 20f),
            "the guest's panel listed the host's game");
        guest.Panel.JoinFound(0);
        Assert.True(Step2(guest, host, () => guest.InMatch && guest.Match?.Client?.State == ClientState.Playing && host.Session.Hosted!.Players == 2, 30f),
            $"the guest joined the host's game: {guest.Session.Status}");

        // The host quits: the guest is told the host left.
        host.Session.Dispose();
        Assert.True(guest.StepUntil(() => guest.Match!.IsEnded, 10f));
        Assert.Equal(OnlineMatch.HostLeftLine, guest.Match!.LostTitle.Text);
        Assert.True(guest.Match.LostPanel.ActiveSelf);
    }

    [Fact]
    public void AHostWhosePortIsTakenHostsOnTheNextFreeOne()
    {
        var tuning = OnlineRig.Loopback();
        using var taken = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.InterNetwork, System.Net.Sockets.SocketType.Dgram, System.Net.Sockets.ProtocolType.Udp);
        // Bound before hosting, so the first port is already in use and the hosted one has to come
        // out above it.
        taken.Bind(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, tuning.FirstPort));
        using var rig = new OnlineRig(tuning);
        rig.Session.Host("Hostess");
        Assert.True(rig.Session.Hosted!.Port > tuning.FirstPort, $"hosted on {rig.Session.Hosted.Port}");
        Assert.True(rig.StepUntil(() => Playing(rig), 20f), rig.Session.Status);
    }

    /// <summary>
    /// Steps a in real time and b one frame for each frame of a, then tests the condition with both
    /// advanced. b needs its own Enter, since StepUntil enters only a's engine.
    /// </summary>
    private static bool Step2(OnlineRig a, OnlineRig b, Func<bool> done, float seconds) =>
        a.StepUntil(() => { using (b.Engine.Enter()) b.Engine.Step(Engines.Frame); return done(); }, seconds);

    /// <summary>
    /// The arena is full in both cases, yet the blank name gets the message about names, so a bad
    /// name is reported ahead of a full server.
    /// </summary>
    [Theory]
    [InlineData("Ada", "The server is full.")]
    [InlineData("  ", "Choose a name of 1 to 16 letters, digits or signs.")]
    public void ARefusedJoinSaysWhyInThePanel(string name, string why)
    {
        using var server = new LoopbackServer(maxPlayers: 1);
        using var first = server.Join("First");
        // The only seat must be taken before the rig asks for it.
        Assert.True(Play.Until(() => first.World.OwnSnakeId >= 0, 10f, (first, Play.Straight)));
        using var rig = new OnlineRig();
        _ = rig.Panel;
        rig.Session.Join($"127.0.0.1:{server.Port}", name);
        Assert.True(rig.StepUntil(() => { first.Update(Engines.Frame, default, false); return rig.Panel.status.Text == why; }, 15f), rig.Panel.status.Text);
        Assert.False(rig.InMatch);
    }

    [Fact]
    public void AnAddressThatDoesNotAnswerSaysSoWithinAFewSeconds()
    {
        int port;
        // Binding to port 0 lets the system pick a free port, and closing the probe gives it up
        // again, so normally nothing listens where the join is sent.
        using (var probe = new System.Net.Sockets.UdpClient(0)) port = ((System.Net.IPEndPoint)probe.Client.LocalEndPoint!).Port;
        using var rig = new OnlineRig();
        _ = rig.Panel;
        rig.Session.Join($"127.0.0.1:{port}", "Ada");
        var clock = System.Diagnostics.Stopwatch.StartNew();
        Assert.True(rig.StepUntil(() => rig.Panel.status.Text == $"No answer from 127.0.0.1:{port}", 15f), rig.Panel.status.Text);
        // StepUntil would wait up to 15 seconds; this tighter limit is what fails a message that
        // comes too late.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(8), $"said so after {clock.Elapsed}");
    }

    [Fact]
    public void ASilentServerShowsConnectionLostAndTheCoinsEarnedAreCreditedOnce()
    {
        using var server = new LoopbackServer(maxPlayers: 1);
        // The rig joins through the relay's port, so the traffic can be cut while the server keeps
        // running and neither side says goodbye.
        using var relay = new SilentRelay(server.Port);
        using var rig = new OnlineRig();
        int before = rig.Assets.Coins.persistantCoins;
        rig.Session.Join($"127.0.0.1:{relay.Port}", "Ada");
        Assert.True(rig.StepUntil(() => Playing(rig), 20f), rig.Session.Status);
        var match = rig.Match!;
        Assert.True(rig.StepUntil(() =>
        {
            var (wanted, _) = Play.TowardFood(match.Client!);
            rig.Engine.Input.HorizontalAxis = wanted.X;
            rig.Engine.Input.VerticalAxis = wanted.Y;
            // Some coins must be earned, or a credit left out or made twice would not show: from
            // 100, earning 2 must give 102, not 100 or 104.
            return match.Life.Coins >= 2;
        }, 60f), "ate some food");

        relay.GoQuiet();
        Assert.True(rig.StepUntil(() => match.IsEnded, 12f), "the silence was noticed");
        Assert.Equal(OnlineMatch.LostLine, match.LostTitle.Text);
        // Read after the end, because the count may have grown between the wait above and the
        // moment the silence was noticed.
        int earned = match.Life.Coins;
        Assert.Equal(before + earned, rig.Assets.Coins.persistantCoins);
        // Leaving, saving and quitting after it add nothing more.
        match.StoreProgress();
        match.Leave();
        rig.StepUntil(() => rig.Engine.ActiveSceneName == GameScenes.Home, 5f);
        Assert.Equal(before + earned, rig.Assets.Coins.persistantCoins);
    }
}
