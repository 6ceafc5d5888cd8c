using System.Numerics;

namespace Coilfield.Net.Protocol;

/// <summary>
/// How the protocol rounds what it sends: positions to a sixteenth of a world unit (the arena's
/// radius of 1,000 fits a 16-bit range with room to spare), headings to a 65,536th of a turn, widths and
/// speeds to a sixty-fourth.
/// </summary>
public static class Quantum
{
    public const float PositionsPerUnit = 16f;
    public const float FinePerUnit = 64f;
    private const float TurnsPerRadian = 65536f / (2f * MathF.PI);

    public static int Position(float v) => (int)MathF.Round(v * PositionsPerUnit);
    public static float Position(int q) => q / PositionsPerUnit;
    public static Vector2 Point(int x, int y) => new(x / PositionsPerUnit, y / PositionsPerUnit);

    public static ushort Heading(float radians) => (ushort)(int)MathF.Round(radians * TurnsPerRadian);
    public static float Heading(ushort q) => q / TurnsPerRadian;

    public static uint Fine(float v) => (uint)Math.Clamp(MathF.Round(v * FinePerUnit), 0f, 1e7f);
    public static float Fine(uint q) => q / FinePerUnit;
}
