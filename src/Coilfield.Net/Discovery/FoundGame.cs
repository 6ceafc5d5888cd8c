using System.Net;
using System.Text;

namespace Coilfield.Net.Discovery;

/// <summary>A game a finder heard of: who hosts it, how full it is, and where to join it.</summary>
public sealed class FoundGame
{
    private readonly byte[] nameBytes = new byte[DiscoveryWire.MaxNameBytes];
    private int nameLength;

    internal FoundGame(uint hostId, IPAddress address, int gamePort)
    {
        HostId = hostId;
        Endpoint = new IPEndPoint(address.IsIPv4MappedToIPv6 ? address.MapToIPv4() : address, gamePort);
        AddressText = Endpoint.ToString();
    }

    public uint HostId { get; }
    public string HostName { get; private set; } = "";
    public HostedMode Mode { get; private set; }
    public int Players { get; private set; }
    public int Room { get; private set; }
    public int ProtocolVersion { get; private set; }
    /// <summary>The game's server: the address the answer came from, at the game's port.</summary>
    public IPEndPoint Endpoint { get; }
    /// <summary>The endpoint as the panel shows it: "192.168.1.20:27015".</summary>
    public string AddressText { get; }
    internal long LastHeard { get; set; }

    /// <summary>Takes a new answer's fields; says whether anything shown changed. Allocates only for a new name.</summary>
    internal bool Take(in AnswerFields fields)
    {
        var changed = false;
        if (!fields.Name.SequenceEqual(nameBytes.AsSpan(0, nameLength)))
        {
            fields.Name.CopyTo(nameBytes);
            nameLength = fields.Name.Length;
            HostName = Encoding.UTF8.GetString(fields.Name);
            changed = true;
        }
        if (Mode != fields.Mode || Players != fields.Players || Room != fields.Room || ProtocolVersion != fields.ProtocolVersion)
        {
            Mode = fields.Mode;
            Players = fields.Players;
            Room = fields.Room;
            ProtocolVersion = fields.ProtocolVersion;
            changed = true;
        }
        return changed;
    }

    public override string ToString() => $"{HostName} ({Mode}, {Players}/{Room}) at {AddressText}";
}
