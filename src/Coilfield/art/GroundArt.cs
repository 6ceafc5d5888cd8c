using System.Numerics;
using Coilfield.Platform.Graphics;

namespace Coilfield.Art;

/// <summary>
/// Ground tiles. Each pattern repeats a whole number of times across the tile, so tiles meet without
/// a seam; all stay dark so snakes and candies stand out on them.
/// </summary>
internal static class GroundArt
{
    public const int Size = 256;
    public const int Count = 4;

    public static Picture Paint(int index)
    {
        var picture = new Picture(Size, Size);
        switch (index)
        {
            case 0: Brush.Paint(picture, HexGrid); break;
            case 1: DottedNight(picture); break;
            case 2: Brush.Paint(picture, SoftChecker); break;
            case 3: Brush.Paint(picture, Scales); break;
            default: throw new ArgumentOutOfRangeException(nameof(index), index, $"grounds go from 0 to {Count - 1}");
        }
        return picture;
    }

    private static readonly float Root3 = MathF.Sqrt(3f);

    // Pointy-top hexagons of unit corner radius, fourteen across and eight double rows per tile,
    // which squeezes them by about one percent, too little to see.
    private const int HexAcross = 14;
    private const int HexRows = 8;
    private static readonly Rgba HexDeep = Rgba.Hex("#0b0d1d");
    private static readonly Rgba HexRaised = Rgba.Hex("#131731");
    private static readonly Rgba HexRim = Rgba.Hex("#182040");
    private static readonly Rgba HexLine = Rgba.Hex("#283d74");

    private static Rgba HexGrid(Vector2 p)
    {
        var hex = new Vector2(p.X / Size * HexAcross * Root3, p.Y / Size * HexRows * 3f);
        var (local, cell) = NearestHexCentre(hex);
        var q = Vector2.Abs(local);
        float fromCentre = MathF.Max(q.X, q.X * 0.5f + q.Y * Root3 / 2f);
        float edge = (Root3 / 2f - fromCentre) * Size / (HexAcross * Root3);

        float shade = Brush.Hash(cell.X, cell.Y);
        var fill = Rgba.Lerp(HexDeep, HexRaised, shade * shade);
        fill = Rgba.Lerp(fill, HexRim, 0.6f * Brush.SmoothStep(6f, 1f, edge));
        return Rgba.Lerp(fill, HexLine, SoftLine(edge, 0.25f));
    }

    /// <summary>The offset from the centre of the hexagon holding <paramref name="hex"/>, and that hexagon's cell in the tile.</summary>
    private static (Vector2 Local, (int X, int Y) Cell) NearestHexCentre(Vector2 hex)
    {
        var period = new Vector2(Root3, 3f);
        var offset = period / 2f;
        var a = Modulo(hex, period) - offset;
        var b = Modulo(hex - offset, period) - offset;
        bool first = a.LengthSquared() <= b.LengthSquared();
        var centre = first ? hex - a : hex - b;
        int column = (int)MathF.Round(centre.X / (Root3 / 2f));
        int row = (int)MathF.Round(centre.Y / 1.5f);
        return (first ? a : b, (WrapIndex(column, HexAcross * 2), WrapIndex(row, HexRows * 2)));
    }

    private static readonly Rgba Night = Rgba.Hex("#0b0a1c");
    private static readonly Rgba NightDot = Rgba.Hex("#29245a");
    private static readonly Rgba Starlight = Rgba.Hex("#aaa2ff");

    private static void DottedNight(Picture picture)
    {
        const int spacing = 16;
        Brush.Paint(picture, p =>
        {
            // Every other row of dots shifts by half a step.
            int row = (int)MathF.Floor(p.Y / spacing);
            float shift = row % 2 == 0 ? 0f : spacing / 2f;
            var local = Modulo(p - new Vector2(shift, 0), new Vector2(spacing)) - new Vector2(spacing / 2f);
            float d = local.Length();
            return Rgba.Lerp(Night, NightDot, Bloom(d, 1.6f));
        });
        for (int i = 0; i < 36; i++)
        {
            var at = new Vector2(Brush.Hash(i, 11) * Size, Brush.Hash(i, 12) * Size);
            Star(picture, at, 0.9f + 0.9f * Brush.Hash(i, 13));
        }
    }

    /// <summary>A soft star, wrapped round the tile's edges.</summary>
    private static void Star(Picture picture, Vector2 at, float radius)
    {
        const int reach = 8;
        int cx = (int)at.X;
        int cy = (int)at.Y;
        for (int y = cy - reach; y <= cy + reach; y++)
        {
            for (int x = cx - reach; x <= cx + reach; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), at);
                float light = Bloom(d, radius);
                if (light <= 0.004f) continue;
                int wx = WrapIndex(x, Size);
                int wy = WrapIndex(y, Size);
                picture.Set(wx, wy, Rgba.Lerp(picture.Get(wx, wy), Starlight, light));
            }
        }
    }

    private static readonly Rgba CheckerDark = Rgba.Hex("#101225");
    private static readonly Rgba CheckerLight = Rgba.Hex("#1a1d3a");

    private static Rgba SoftChecker(Vector2 p)
    {
        const float square = 32f;
        float wave = MathF.Sin(MathF.PI * p.X / square) * MathF.Sin(MathF.PI * p.Y / square);
        float t = 0.5f + 0.5f * Math.Clamp(wave * 2.5f, -1f, 1f);
        return Rgba.Lerp(CheckerDark, CheckerLight, t);
    }

    private const float ScaleWidth = 16f;
    private static readonly Rgba ScaleGap = Rgba.Hex("#060f13");
    private static readonly Rgba ScaleDeep = Rgba.Hex("#08161c");
    private static readonly Rgba ScaleMid = Rgba.Hex("#0d2128");
    private static readonly Rgba ScaleRim = Rgba.Hex("#16434c");

    private static Rgba Scales(Vector2 p)
    {
        const float radius = ScaleWidth / 2f;
        // The highest row that covers the pixel is on top, so each scale shows its lower crescent.
        // The dark gap runs along the edge of the scale on top, on both of its sides.
        float outside = float.MaxValue;
        int firstRow = (int)MathF.Floor((p.Y - radius) / radius);
        for (int row = firstRow; row <= firstRow + 2; row++)
        {
            var (centre, column) = NearestScale(p, row);
            float d = Vector2.Distance(p, centre);
            if (d > radius)
            {
                outside = MathF.Min(outside, d - radius);
                continue;
            }
            int across = (int)(Size / ScaleWidth);
            float shade = Brush.Hash(WrapIndex(column, across), WrapIndex(row, across * 2));
            var colour = Rgba.Lerp(Rgba.Lerp(ScaleDeep, ScaleMid, shade), ScaleRim, Brush.SmoothStep(0.4f, 0.95f, d / radius));
            return Rgba.Lerp(colour, ScaleGap, SoftLine(MathF.Min(radius - d, outside), 0.4f));
        }
        return ScaleGap;
    }

    /// <summary>The centre of the scale in <paramref name="row"/> nearest to <paramref name="p"/>; odd rows sit half a scale over.</summary>
    private static (Vector2 Centre, int Column) NearestScale(Vector2 p, int row)
    {
        float shift = WrapIndex(row, 2) * ScaleWidth / 2f;
        int column = (int)MathF.Round((p.X - shift) / ScaleWidth);
        return (new Vector2(column * ScaleWidth + shift, row * ScaleWidth / 2f), column);
    }

    // Ground tiles are stretched several times over on screen, so every detail fades over two texels
    // or more; a one-texel edge would show as steps.

    /// <summary>Full on a line of <paramref name="core"/> texels each side of zero, easing out two texels further.</summary>
    private static float SoftLine(float distance, float core) => 1f - Brush.SmoothStep(core, core + 2f, distance);

    /// <summary>A round bright spot: a bell-shaped fall-off of about <paramref name="radius"/> texels with a faint halo.</summary>
    private static float Bloom(float distance, float radius)
    {
        float r = distance / radius;
        return MathF.Min(1f, MathF.Exp(-r * r) + 0.25f * MathF.Exp(-distance / (2f * radius)));
    }

    private static Vector2 Modulo(Vector2 v, Vector2 period) =>
        new(v.X - period.X * MathF.Floor(v.X / period.X), v.Y - period.Y * MathF.Floor(v.Y / period.Y));

    private static int WrapIndex(int i, int count) => ((i % count) + count) % count;
}
