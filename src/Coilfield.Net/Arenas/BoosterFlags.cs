namespace Coilfield.Net.Arenas;

/// <summary>The booster effects a player's snake has on.</summary>
[Flags]
public enum BoosterFlags : byte
{
    None = 0,
    Fast = 1,
    Slow = 2,
    WideView = 4,
    Shield = 8,
    Magnet = 16,
}
