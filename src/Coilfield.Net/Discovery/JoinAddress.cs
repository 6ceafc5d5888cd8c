using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Coilfield.Net.Discovery;

/// <summary>
/// Where "Join by address" goes: a host name or an IP address, and a port. Reads what a player types:
/// host:port, an IPv4 address, an IPv6 address in brackets with a port or bare without one, or a host
/// name, on <see cref="DefaultPorts.Game"/> when no port is given.
/// </summary>
public readonly record struct JoinAddress
{
    public const string Empty = "Type an address, such as 192.168.1.20:27015";
    public const string TooLong = "That address is too long";
    public const string BadPort = "The port must be a number from 1 to 65535";
    public const string NoHost = "Put the address before the port, as in 192.168.1.20:27015";
    public const string UnclosedBracket = "Close the bracket after the IPv6 address, as in [::1]:27015";
    public const string AfterBracket = "Put a colon between the address and the port, as in [::1]:27015";
    public const string NotIPv6 = "That is not an IPv6 address";
    public const string IPv6NeedsBrackets = "Put an IPv6 address in brackets to give a port, as in [::1]:27015";
    public const string NotIPv4 = "That is not an IPv4 address";
    public const string NotHostName = "A host name has only letters, digits, hyphens and dots between them";
    public const string NotJoinable = "That address cannot be joined";

    // A host name's longest, its port and brackets.
    private const int MaxLength = 253 + 8;

    private JoinAddress(string host, int port, IPAddress? address)
    {
        Host = host;
        Port = port;
        Address = address;
    }

    /// <summary>The host name, or the address's own spelling.</summary>
    public string Host { get; }
    public int Port { get; }
    /// <summary>The address when one was typed; none for a host name, which the join looks up.</summary>
    public IPAddress? Address { get; }

    /// <summary>The address as the panel remembers and shows it: "host:port", "[::1]:27015".</summary>
    public override string ToString() =>
        Address is { AddressFamily: AddressFamily.InterNetworkV6 } ? $"[{Host}]:{Port}" : $"{Host}:{Port}";

    public static bool TryParse(string? text, out JoinAddress address, out string reason)
    {
        address = default;
        reason = Read((text ?? "").Trim(), out var host, out var port, out var ip);
        if (reason.Length > 0) return false;
        address = new JoinAddress(host, port, ip);
        return true;
    }

    /// <summary>The reason the text is no address, or "" with its parts.</summary>
    private static string Read(string text, out string host, out int port, out IPAddress? ip)
    {
        host = "";
        port = DefaultPorts.Game;
        ip = null;
        if (text.Length == 0) return Empty;
        if (text.Length > MaxLength) return TooLong;

        string portText;
        if (text[0] == '[')
        {
            var close = text.IndexOf(']');
            if (close < 0) return UnclosedBracket;
            if (!TryIPv6(text[1..close], out ip)) return NotIPv6;
            var rest = text[(close + 1)..];
            if (rest.Length > 0 && rest[0] != ':') return AfterBracket;
            var joinable = Joinable(ip, out host);
            if (joinable.Length > 0 || rest.Length == 0) return joinable;
            portText = rest[1..];
        }
        else
        {
            var colon = text.IndexOf(':');
            if (colon >= 0 && text.IndexOf(':', colon + 1) >= 0)
            {
                if (TryIPv6(text, out ip)) return Joinable(ip, out host);
                var last = text.LastIndexOf(':');
                return TryIPv6(text[..last], out _) && TryPort(text[(last + 1)..], out _) ? IPv6NeedsBrackets : NotIPv6;
            }
            var name = colon < 0 ? text : text[..colon];
            if (name.Length == 0) return NoHost;
            var nameReason = ReadName(name, out host, out ip);
            if (nameReason.Length > 0) return nameReason;
            if (colon < 0) return "";
            portText = text[(colon + 1)..];
        }
        return TryPort(portText, out port) ? "" : BadPort;
    }

    private static string ReadName(string name, out string host, out IPAddress? ip)
    {
        host = "";
        ip = null;
        // All digits and dots: an IPv4 address or nothing. The system would read "10.1" or "010.0.0.1"
        // as some other address than the player meant, so only the four plain numbers are taken.
        if (name.All(c => c is '.' or (>= '0' and <= '9')) && name.Any(char.IsAsciiDigit))
            return TryIPv4(name, out ip) ? Joinable(ip, out host) : NotIPv4;

        var trimmed = name.EndsWith('.') ? name[..^1] : name;
        if (trimmed.Length is 0 or > 253) return trimmed.Length == 0 ? NotHostName : TooLong;
        foreach (var label in trimmed.Split('.'))
        {
            if (label.Length is 0 or > 63 || label[0] == '-' || label[^1] == '-') return NotHostName;
            if (!label.All(c => c is '-' or (>= '0' and <= '9') or (>= 'a' and <= 'z') or (>= 'A' and <= 'Z'))) return NotHostName;
        }
        host = trimmed.ToLowerInvariant();
        return "";
    }

    private static string Joinable(IPAddress address, out string host)
    {
        host = address.ToString();
        var bytes = address.GetAddressBytes();
        var unjoinable = address.Equals(IPAddress.Any) || address.Equals(IPAddress.IPv6Any) || address.Equals(IPAddress.Broadcast)
            || address.IsIPv6Multicast || (address.AddressFamily == AddressFamily.InterNetwork && bytes[0] >= 224);
        return unjoinable ? NotJoinable : "";
    }

    private static bool TryIPv6(string text, out IPAddress address)
    {
        address = IPAddress.None;
        if (!text.Contains(':') || text.Contains('[') || text.Contains(']')) return false;
        if (!IPAddress.TryParse(text, out var parsed) || parsed.AddressFamily != AddressFamily.InterNetworkV6) return false;
        address = parsed;
        return true;
    }

    private static bool TryIPv4(string text, out IPAddress address)
    {
        address = IPAddress.None;
        var parts = text.Split('.');
        if (parts.Length != 4) return false;
        var bytes = new byte[4];
        for (var i = 0; i < 4; i++)
        {
            var part = parts[i];
            if (part.Length is 0 or > 3 || (part.Length > 1 && part[0] == '0')) return false;
            var value = int.Parse(part, NumberStyles.None, CultureInfo.InvariantCulture);
            if (value > 255) return false;
            bytes[i] = (byte)value;
        }
        address = new IPAddress(bytes);
        return true;
    }

    private static bool TryPort(string text, out int port) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out port) && port is >= 1 and <= ushort.MaxValue;
}
