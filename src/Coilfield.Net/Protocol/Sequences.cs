namespace Coilfield.Net.Protocol;

/// <summary>Sixteen-bit sequence numbers that wrap: a later number is at most half the range ahead.</summary>
public static class Sequences
{
    public static bool IsNewer(ushort candidate, ushort than) => (short)(candidate - than) > 0;
    public static int Distance(ushort from, ushort to) => (short)(to - from);
}
