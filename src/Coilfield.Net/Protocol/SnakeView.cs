namespace Coilfield.Net.Protocol;

/// <summary>A snake as a snapshot carries it, already rounded: what both ends compare and delta against.</summary>
public sealed class SnakeView
{
    public const byte Bot = 1, Sprinting = 2, Shielded = 4;

    public int Id;
    public string Name = "";
    public byte Flags;
    public byte Skin;
    public uint Points;
    /// <summary>The body's width in sixty-fourths of a unit.</summary>
    public uint Width;
    public ushort Heading;
    public int HeadX, HeadY;
    /// <summary>
    /// The body's points from the head back, as x, y pairs in sixteenths of a unit. Room for 64 points at
    /// first (a snake of nearly 2,000 points), so that few views ever need more.
    /// </summary>
    public int[] Body = new int[2 * FirstBodyRoom];
    public const int FirstBodyRoom = 64;
    public int BodyCount;

    public int BodyX(int i) => Body[2 * i];
    public int BodyY(int i) => Body[2 * i + 1];

    public void EnsureBody(int count)
    {
        if (Body.Length < 2 * count) Array.Resize(ref Body, Math.Max(2 * count, 2 * Body.Length));
    }

    public void CopyFrom(SnakeView other)
    {
        Id = other.Id;
        Name = other.Name;
        Flags = other.Flags;
        Skin = other.Skin;
        Points = other.Points;
        Width = other.Width;
        Heading = other.Heading;
        HeadX = other.HeadX;
        HeadY = other.HeadY;
        EnsureBody(other.BodyCount);
        Array.Copy(other.Body, Body, 2 * other.BodyCount);
        BodyCount = other.BodyCount;
    }

    public bool SameBody(SnakeView other) =>
        BodyCount == other.BodyCount && Body.AsSpan(0, 2 * BodyCount).SequenceEqual(other.Body.AsSpan(0, 2 * BodyCount));
}

/// <summary>A piece of food as a snapshot carries it.</summary>
public struct FoodView
{
    public int Id;
    public int X, Y;
    /// <summary>A booster's kind, or 0 for a plain piece.</summary>
    public byte Kind;
    /// <summary>A plain piece's candy.</summary>
    public byte Look;
    /// <summary>Its width in sixty-fourths of a unit.</summary>
    public uint Size;

    public readonly bool SameAs(in FoodView other) =>
        X == other.X && Y == other.Y && Kind == other.Kind && Look == other.Look && Size == other.Size;
}

/// <summary>What a snapshot tells its own player alone.</summary>
public struct OwnState
{
    /// <summary>The player's snake, or -1 while it is dead.</summary>
    public int SnakeId;
    public uint Points, Coins, Kills;
    /// <summary>The booster effects on, as the arena's booster flags.</summary>
    public byte Boosters;
    /// <summary>The snake's speed before sprinting, in sixty-fourths of a unit a second.</summary>
    public uint Speed;
    /// <summary>Half the extent of the player's view, in sixty-fourths of a unit.</summary>
    public uint ViewRadius;
    /// <summary>Tenths of a second left in a timed match; 0 in an endless one.</summary>
    public uint TimeLeft;
}
