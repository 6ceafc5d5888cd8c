using LiteNetLib.Utils;

namespace Coilfield.Net.Protocol;

/// <summary>Why the server turned a player away or let them go; sent with the refusal or the disconnection.</summary>
public enum Refusal : byte
{
    None = 0,
    Full = 1,
    OtherVersion = 2,
    BadName = 3,
    Malformed = 4,
    Closing = 5,
    TooSlow = 6,
}

public static class Refusals
{
    /// <summary>The plain reason a player reads.</summary>
    public static string Text(Refusal reason) => reason switch
    {
        Refusal.Full => "The server is full.",
        Refusal.OtherVersion => "The server runs another version of the game.",
        Refusal.BadName => "Choose a name of 1 to 16 letters, digits or signs.",
        Refusal.Malformed => "The server could not read the request.",
        Refusal.Closing => "The server is closing.",
        Refusal.TooSlow => "The connection fell too far behind.",
        _ => "The connection was lost.",
    };

    public static void Write(NetDataWriter writer, Refusal reason, string? detail = null)
    {
        writer.Reset();
        writer.Put((byte)reason);
        writer.PutText(detail ?? Text(reason));
    }

    /// <summary>The reason in a refusal or a parting message; <see cref="Refusal.None"/> when there is none to read.</summary>
    public static Refusal Read(ReadOnlySpan<byte> data, out string text)
    {
        var reader = new WireReader(data);
        var reason = (Refusal)reader.Byte();
        text = reader.Text(256);
        if (reader.Failed || !Enum.IsDefined(reason))
        {
            text = "";
            return Refusal.None;
        }
        return reason;
    }
}
