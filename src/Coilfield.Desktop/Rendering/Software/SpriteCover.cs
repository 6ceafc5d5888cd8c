using System.Numerics;

namespace Coilfield.Desktop.Rendering.Software;

/// <summary>
/// The side of a line past which a sprite is hidden by one drawn after it: where a later sprite is
/// solid, it replaces every pixel under it, so what lies there need not be drawn first. Nothing is
/// hidden when <see cref="From"/> is infinite; everything when it is at or below minus the sprite's reach.
/// </summary>
/// <param name="Toward">A unit direction on the screen.</param>
/// <param name="From">The distance from the sprite's centre along <see cref="Toward"/> past which it is hidden, in pixels.</param>
public readonly record struct HiddenSide(Vector2 Toward, float From)
{
    public static readonly HiddenSide Nothing = new(Vector2.UnitX, float.PositiveInfinity);
}

/// <summary>
/// Finds, for each sprite of a frame, the side of it that a later, solid round sprite hides. Overlapping
/// body segments hide much of one another, and a software renderer pays for every pixel a sprite's
/// quad covers, seen or not. Sprites are kept in a grid of the screen so that each looks only at its
/// neighbours. Reuses its buffers from frame to frame.
/// </summary>
public sealed class SpriteCover
{
    // Kept clear of the exact edge, so that rounding never uncovers a pixel.
    private const float Margin = 0.5f;
    private const float SmallestCell = 16f;
    private const int MostCellsAcross = 64;
    private static readonly float HalfDiagonal = MathF.Sqrt(0.5f);

    private Vector2[] centres = new Vector2[256];
    private float[] reaches = new float[256];
    private float[] solids = new float[256];
    private int[] next = new int[256];
    private int[] firsts = new int[MostCellsAcross * MostCellsAcross];
    private int count, columns, rows;
    private float cell, widestSolid;

    /// <summary>Room for <paramref name="sprites"/> sprites before a frame needs it.</summary>
    public void Reserve(int sprites)
    {
        if (centres.Length >= sprites) return;
        int size = Math.Max(sprites, centres.Length * 2);
        Array.Resize(ref centres, size);
        Array.Resize(ref reaches, size);
        Array.Resize(ref solids, size);
        Array.Resize(ref next, size);
    }

    /// <summary>Starts a frame of <paramref name="sprites"/> sprites.</summary>
    public void Begin(int sprites)
    {
        Reserve(sprites);
        count = sprites;
        widestSolid = 0f;
    }

    /// <summary>The <paramref name="k"/>-th sprite in drawing order, <paramref name="size"/> pixels square.</summary>
    /// <param name="hides">It replaces what is under its solid disc: drawn fully opaque, in the usual blending.</param>
    public void Set(int k, Vector2 centre, float size, RoundExtent extent, bool hides)
    {
        centres[k] = centre;
        // The quad's corners bound what shows, whatever the picture.
        reaches[k] = MathF.Min(extent.Reach, HalfDiagonal) * size;
        solids[k] = hides ? extent.Solid * size : 0f;
        widestSolid = MathF.Max(widestSolid, solids[k]);
    }

    /// <summary>Files the sprites that hide anything into the grid of a <paramref name="width"/> by <paramref name="height"/> screen.</summary>
    public void Index(float width, float height)
    {
        cell = MathF.Max(MathF.Max(2f * widestSolid, SmallestCell), MathF.Max(width, height) / MostCellsAcross);
        columns = Math.Clamp((int)MathF.Ceiling(width / cell), 1, MostCellsAcross);
        rows = Math.Clamp((int)MathF.Ceiling(height / cell), 1, MostCellsAcross);
        Array.Fill(firsts, -1, 0, columns * rows);
        for (int k = count - 1; k >= 0; k--)
        {
            if (!(solids[k] > 0f)) continue;
            int at = Row(centres[k].Y) * columns + Column(centres[k].X);
            next[k] = firsts[at];
            firsts[at] = k;
        }
    }

    /// <summary>The side of the <paramref name="k"/>-th sprite that sprites drawn after it hide, the largest one line can cut off.</summary>
    public HiddenSide Find(int k)
    {
        if (widestSolid <= 0f) return HiddenSide.Nothing;
        var centre = centres[k];
        float reach = reaches[k];
        float near = reach + widestSolid;
        int x0 = Column(centre.X - near), x1 = Column(centre.X + near);
        int y0 = Row(centre.Y - near), y1 = Row(centre.Y + near);
        float best = float.PositiveInfinity;
        var toward = Vector2.UnitX;
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                // Each cell's sprites run in drawing order: those drawn before this one come first.
                for (int j = firsts[y * columns + x]; j >= 0; j = next[j])
                {
                    if (j <= k) continue;
                    float solid = solids[j];
                    var apart = centres[j] - centre;
                    float d2 = apart.LengthSquared();
                    if (d2 >= (reach + solid) * (reach + solid)) continue;
                    if (d2 < 1e-6f)
                    {
                        if (reach + Margin <= solid) return new HiddenSide(toward, float.NegativeInfinity);
                        continue;
                    }
                    // The part of this sprite's reach past the line lies within the later one's solid
                    // disc when the line's ends do: |(d - t, ±√(reach² - t²))| ≤ solid.
                    float d = MathF.Sqrt(d2);
                    float from = (d2 + reach * reach - solid * solid) / (2f * d) + Margin;
                    if (from < best)
                    {
                        best = from;
                        toward = apart / d;
                    }
                }
            }
        }
        return new HiddenSide(toward, best <= -reach ? float.NegativeInfinity : best);
    }

    private int Column(float x) => Math.Clamp((int)MathF.Floor(x / cell), 0, columns - 1);

    private int Row(float y) => Math.Clamp((int)MathF.Floor(y / cell), 0, rows - 1);
}
