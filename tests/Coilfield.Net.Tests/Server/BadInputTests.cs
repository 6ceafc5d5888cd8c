/*
 * Floods a live server with malformed, mutated and excessive traffic, and checks that it keeps
 * ticking, serves an honest player and counts what it turns away. ConnectRequest captures a
 * genuine first datagram to mutate, and RawPeer opens a properly joined connection through which
 * arbitrary payloads can be sent. The clients and raw peers work only when polled, so the tests
 * poll them between bursts of sending.
 */
using System.Net;
using System.Net.Sockets;
using Coilfield.Menus;
using Coilfield.Net.Client;
using Coilfield.Net.Protocol;
using Coilfield.Net.Tests.Support;
using LiteNetLib;
using LiteNetLib.Utils;

namespace Coilfield.Net.Tests.Server;

public class BadInputTests
{
    /// <summary>The first datagram a client sends when it connects: a real request to mutate.</summary>
    private static byte[] ConnectRequest()
    {
        using var listener = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        using var client = new GameClient("Capture", manual: true, WorldRoom.Growing);
        client.Connect("127.0.0.1", ((IPEndPoint)listener.Client.LocalEndPoint!).Port);
        // Listening starts before the client is updated. The listener never answers, so the client
        // just goes on trying; the loop gives it about two seconds to send something.
        var receive = listener.ReceiveAsync();
        for (int i = 0; i < 200 && !receive.IsCompleted; i++)
        {
            client.Update(Play.Frame, default, false);
            Thread.Sleep(10);
        }
        Assert.True(receive.IsCompleted, "the client sent its request");
        return receive.Result.Buffer;
    }

    /// <summary>A bare transport peer that joins with a proper handshake, to send what no game client would.</summary>
    private static (NetManager manager, NetPeer server) RawPeer(LoopbackServer server, string name)
    {
        var manager = new NetManager(new EventBasedNetListener()) { ChannelsCount = Channels.Count };
        manager.Start();
        var hello = new NetDataWriter();
        new Handshake(Handshake.ProtocolVersion, GameVersion.Number, name).Write(hello);
        var peer = manager.Connect("127.0.0.1", server.Port, hello);
        Assert.True(SpinWait.SpinUntil(() => { manager.PollEvents(); return peer.ConnectionState == ConnectionState.Connected; }, TimeSpan.FromSeconds(10)));
        return (manager, peer);
    }

    [Fact]
    public void AHundredThousandRandomAndMutatedDatagramsLeaveTheServerRunningAndAPlayerPlaying()
    {
        byte[] request = ConnectRequest();
        using var server = new LoopbackServer(maxPlayers: 3);
        using var player = server.Join("Player");
        Assert.True(Play.Until(() => player.World.OwnSnakeId >= 0, 10f, (player, Play.Straight)));

        // A peer that joins properly, then sends nonsense on every channel and way of delivery.
        var (rogue, rogueServer) = RawPeer(server, "Rogue");

        using var raw = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        var target = new IPEndPoint(IPAddress.Loopback, server.Port);
        var random = new Random(26);
        long snapshotsBefore = player.World.SnapshotsReceived;
        const int Datagrams = 100_000;
        var methods = new[] { DeliveryMethod.Unreliable, DeliveryMethod.Sequenced, DeliveryMethod.ReliableOrdered, DeliveryMethod.ReliableUnordered, DeliveryMethod.ReliableSequenced };
        // The inner loop counts both burst and sent, so the outer loop needs no step of its own:
        // 200 bursts of 500 make exactly 100,000, a quarter of them from each case.
        for (int sent = 0; sent < Datagrams;)
        {
            for (int burst = 0; burst < 500; burst++, sent++)
            {
                byte[] datagram;
                switch (sent % 4)
                {
                    case 0:
                        datagram = new byte[random.Next(0, 1500)];
                        random.NextBytes(datagram);
                        break;
                    case 1:
                        datagram = new byte[random.Next(1, 64)];
                        random.NextBytes(datagram);
                        datagram[0] = (byte)random.Next(32); // each of the transport's packet kinds, then noise
                        break;
                    case 2:
                        datagram = (byte[])request.Clone();
                        // Changes one to three bytes, and one time in four also cuts the request
                        // to a random shorter length, possibly zero.
                        for (int k = random.Next(1, 4); k > 0; k--) datagram[random.Next(datagram.Length)] = (byte)random.Next(256);
                        if (random.Next(4) == 0) Array.Resize(ref datagram, random.Next(datagram.Length));
                        break;
                    default:
                        // Through the rogue's real connection: a message that passes the transport, for the game to refuse.
                        var payload = new byte[random.Next(1, 40)];
                        random.NextBytes(payload);
                        // Half the payloads are marked as inputs, so that they get as far as the
                        // reading of an input and are not all refused by kind.
                        if (random.Next(2) == 0) payload[0] = (byte)MessageKind.Input;
                        rogueServer.Send(payload, (byte)random.Next(Channels.Count), methods[random.Next(methods.Length)]);
                        // Continues the burst loop, which skips the raw send below: this payload
                        // has already gone through the rogue's connection.
                        continue;
                }
                raw.Send(datagram, datagram.Length, target);
            }
            // Between bursts both connections are served, so that neither falls silent during the
            // flood.
            rogue.PollEvents();
            player.Update(Play.Frame, default, false);
        }
        // Read after the flood, so the 60 further ticks asked for below show a server that is
        // still running once all of it was sent.
        long ticks = server.Server.Ticks;
        Assert.True(Play.Until(() => player.World.SnapshotsReceived > snapshotsBefore + 40 && server.Server.Ticks > ticks + 60, 20f, (player, Play.Straight)),
            "the player still gets snapshots and the server still ticks");
        Assert.Equal(ClientState.Playing, player.State);
        Assert.True(server.Server.Counters.Dropped > 0, "the rogue's nonsense was dropped and counted");
        rogue.Stop();
    }

    [Fact]
    public void AFloodOfInputsIsHeldToTheRateAndRepeatsAreDropped()
    {
        using var server = new LoopbackServer(maxPlayers: 2);
        var (flooder, peer) = RawPeer(server, "Flood");
        var writer = new NetDataWriter();
        for (int i = 0; i < 3000; i++)
        {
            // Even rounds send a rising sequence and odd ones repeat 1, as in 0, 1, 2, 1, 4, 1. So
            // 1500 of the 3000 carry the same number.
            new InputMessage { Sequence = (ushort)(i % 2 == 0 ? i : 1), Steering = true, Heading = 1000 }.Write(writer);
            // Reliable delivery keeps the transport from losing messages, so the counters reflect
            // what the server did with them.
            peer.Send(writer, Channels.View, DeliveryMethod.ReliableUnordered);
            if (i % 100 == 0) flooder.PollEvents();
        }
        // An input may be turned away for its rate or for its old sequence, depending on timing,
        // so only the sum of the two counters is checked.
        Assert.True(SpinWait.SpinUntil(() => { flooder.PollEvents(); return server.Server.Counters.Limited + server.Server.Counters.Stale > 1000; }, TimeSpan.FromSeconds(20)),
            $"limited {server.Server.Counters.Limited}, stale {server.Server.Counters.Stale}");
        flooder.Stop();
    }
}
