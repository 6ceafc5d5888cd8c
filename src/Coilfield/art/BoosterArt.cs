/*
 * Paints the booster pictures from signed-distance shapes, which are negative inside their edge. A
 * public method starts with Badge, which allocates the picture and lays down the background, then
 * puts its own symbol on top through Symbol and plain Brush.Fill calls. Later fills cover earlier
 * ones, so the order of calls is the stacking order. Nothing is cached: a call returns a new
 * picture that belongs to the caller.
 */
using System.Numerics;
using Coilfield.Platform.Graphics;

namespace Coilfield.Art;

/// <summary>
/// Booster items: a round badge whose colour and symbol tell the booster apart, so a player learns
/// them from the badge colour alone and confirms by the symbol.
/// </summary>
internal static class BoosterArt
{
    /// <summary>
    /// The coordinates below are written for a 64-unit square and do not follow this constant;
    /// changing it alone would resize the picture but not the drawing.
    /// </summary>
    public const int Size = 64;

    private static readonly Vector2 Centre = new(32f, 32f);

    public static Picture Fast()
    {
        var picture = Badge(Rgba.Hex("#ffc23a"), Rgba.Hex("#ff6a00"), Rgba.Hex("#a83a00"));
        Vector2[] bolt = [new(35, 8), new(18, 35), new(30, 35), new(25, 56), new(46, 26), new(34, 26), new(45, 8)];
        var (pale, gold) = (Rgba.Hex("#fffbd0"), Rgba.Hex("#ffe23a"));
        // Subtracting 0.8 from the distance grows the bolt by that much on all sides, which also
        // softens its sharp corners.
        Symbol(picture, p => Shapes.Polygon(p, bolt) - 0.8f, p => Rgba.Lerp(pale, gold, p.Y / 56f), Rgba.Hex("#7a2400"));
        return picture;
    }

    public static Picture Slow()
    {
        var picture = Badge(Rgba.Hex("#6fd3ff"), Rgba.Hex("#1e5fd6"), Rgba.Hex("#10357e"));
        Vector2[] glass = [new(22, 17), new(42, 17), new(34, 32), new(42, 47), new(22, 47), new(30, 32)];
        // Kept as a function because the sand reuses it: adding 2 to its distance moves the edge
        // inward by 2, so a band of glass stays visible around the sand.
        float Glass(Vector2 p) => Shapes.Polygon(p, glass) - 1f;
        var silver = Rgba.Hex("#eef2fa");
        var ink = Rgba.Hex("#0b2560");
        var clearGlass = Rgba.Hex("#d8f3ff").WithAlpha(0.9f);
        // The paint is 0.9 opaque and Symbol has already laid the ink under the whole shape, so a
        // little of the ink darkens the glass.
        Symbol(picture, Glass, _ => clearGlass, ink);
        var sand = Rgba.Hex("#ffcf5a");
        Brush.Fill(picture, p => Shapes.Intersect(Glass(p) + 2f, 25f - p.Y), sand);
        Brush.Fill(picture, p => Shapes.Intersect(Glass(p) + 2f, Shapes.Polygon(p, [new(32, 37), new(41, 46), new(23, 46)])), sand);
        Brush.Fill(picture, p => Shapes.Capsule(p, new Vector2(32f, 31f), new Vector2(32f, 40f), 0.8f), sand);
        float Frame(Vector2 p) => Shapes.Union(
            Shapes.Union(Shapes.Box(p, new Vector2(32f, 14.5f), new Vector2(14f, 2.6f), 1.5f), Shapes.Box(p, new Vector2(32f, 49.5f), new Vector2(14f, 2.6f), 1.5f)),
            Shapes.Union(Shapes.Capsule(p, new Vector2(19.5f, 15f), new Vector2(19.5f, 49f), 1.4f), Shapes.Capsule(p, new Vector2(44.5f, 15f), new Vector2(44.5f, 49f), 1.4f)));
        var steel = Rgba.Hex("#a9b6cf");
        // Drawn last so that the bars cover the ends of the glass: it reaches y = 16 and 48 once
        // grown by 1, and the bars span about 12 to 17 and 47 to 52.
        Symbol(picture, Frame, p => Rgba.Lerp(silver, steel, p.Y / 64f), ink);
        return picture;
    }

    public static Picture ZoomOut()
    {
        var picture = Badge(Rgba.Hex("#8ff27a"), Rgba.Hex("#1f9e46"), Rgba.Hex("#0d5a28"));
        var lens = new Vector2(28f, 28f);
        var outline = Rgba.Hex("#0a4420");
        var (handle, steel, minus) = (Rgba.Hex("#3a3350"), Rgba.Hex("#c5d0e0"), Rgba.Hex("#0f6b30"));
        // The handle starts 12.7 units from the lens centre, within the ring's band of 9.2 to
        // 14.8, so the ring drawn later hides the joint.
        Symbol(picture, p => Shapes.Capsule(p, new Vector2(37f, 37f), new Vector2(47f, 47f), 4f), _ => handle, outline);
        Brush.Fill(picture, p => Shapes.Circle(p, lens, 11f), Rgba.Hex("#dffcff").WithAlpha(0.55f));
        // Taking the absolute distance turns the disc of radius 12 into a ring reaching 2.8 to
        // either side of that circle. The glass below has radius 11 and so runs under the ring
        // without a gap.
        Symbol(picture, p => MathF.Abs(Shapes.Circle(p, lens, 12f)) - 2.8f, p => Rgba.Lerp(Rgba.White, steel, p.Y / 48f), outline);
        Brush.Fill(picture, p => Shapes.Box(p, lens, new Vector2(6f, 1.9f), 1.2f), minus);
        return picture;
    }

    public static Picture Defense()
    {
        var picture = Badge(Rgba.Hex("#c996ff"), Rgba.Hex("#6a2fd0"), Rgba.Hex("#3a1480"));
        Vector2[] shield = [new(32, 10), new(47, 15), new(46, 32), new(32, 53), new(18, 32), new(17, 15)];
        float Shield(Vector2 p) => Shapes.Polygon(p, shield) - 1.2f;
        var steel = Rgba.Hex("#a8b2c8");
        Symbol(picture, Shield, p => Rgba.Lerp(Rgba.White, steel, Brush.SmoothStep(10f, 54f, p.Y)), Rgba.Hex("#2a0d5e"));
        Brush.Fill(picture, p => MathF.Abs(Shield(p) + 4.2f) - 0.9f, Rgba.Hex("#8c96ad"));
        var star = Shapes.StarPoints(new Vector2(32f, 29f), 8.5f, 3.8f, 5);
        Brush.Fill(picture, p => Shapes.Polygon(p, star) - 0.5f, Rgba.Hex("#7a3ae0"));
        return picture;
    }

    public static Picture Magnet()
    {
        var picture = Badge(Rgba.Hex("#ffd3de"), Rgba.Hex("#ff6f96"), Rgba.Hex("#a8204a"));
        var bend = new Vector2(32f, 32f);
        const float half = 5.5f;
        float Legs(Vector2 p) => Shapes.Union(
            Shapes.Box(p, new Vector2(20f, 22f), new Vector2(half, 10f)),
            Shapes.Box(p, new Vector2(44f, 22f), new Vector2(half, 10f)));
        // Y grows downward, so angles 0 to pi give the lower half circle. The legs meet it
        // exactly: they stand at 32 - 12 = 20 and 32 + 12 = 44, and end at y = 22 + 10 = 32, the
        // height of the bend's centre.
        float Horseshoe(Vector2 p) => Shapes.Union(Shapes.Arc(p, bend, 12f, 0f, MathF.PI, half), Legs(p));
        var red = Rgba.Hex("#ff2b3a");
        Symbol(picture, Horseshoe, p => Brush.Ball(red, p, new Vector2(30f, 32f), 22f, 0.4f), Rgba.White);
        float Tips(Vector2 p) => Shapes.Union(
            Shapes.Box(p, new Vector2(20f, 15f), new Vector2(half, 3f)),
            Shapes.Box(p, new Vector2(44f, 15f), new Vector2(half, 3f)));
        var steel = Rgba.Hex("#9aa6bd");
        // Filled directly and not through Symbol, which would draw another shadow and outline
        // across the red. The tips span y = 12 to 18, so the gradient runs from 0 to 1 over them.
        Brush.Fill(picture, Tips, p => Rgba.Lerp(Rgba.White, steel, (p.Y - 12f) / 6f));
        return picture;
    }

    /// <summary>The round badge: a darker rim, a face lit from the top and a gloss across its upper half.</summary>
    private static Picture Badge(Rgba light, Rgba dark, Rgba rim)
    {
        var picture = new Picture(Size, Size);
        Brush.Fill(picture, p => Shapes.Circle(p, Centre, 30f), rim);
        Brush.Fill(picture, p => Shapes.Circle(p, Centre, 27f), p => Rgba.Lerp(light, dark, Brush.SmoothStep(6f, 58f, p.Y)));
        // The second circle is centred at y = 58 with radius 40, so in the middle column the gloss
        // starts at y = 18; its alpha has faded to zero by y = 30.
        Brush.Fill(picture, p => Shapes.Intersect(Shapes.Circle(p, Centre, 24.5f), Shapes.Circle(p, Centre + new Vector2(0f, 26f), 40f)),
            p => Rgba.White.WithAlpha(0.28f * (1f - Brush.SmoothStep(6f, 30f, p.Y))));
        return picture;
    }

    /// <summary>A symbol with a soft shadow below it and an outline around it, so it stands off the badge.</summary>
    private static void Symbol(Picture picture, Func<Vector2, float> shape, Func<Vector2, Rgba> paint, Rgba outline)
    {
        var shadowShift = new Vector2(0f, 1.8f);
        // Must come first, as the outline hides most of it. Below a flat edge the shadow reaches
        // 1.8 + 2.5 = 4.3 units and shows past the 1.6 outline; above one it reaches only 0.7 and
        // stays hidden.
        Brush.Fill(picture, p => shape(p - shadowShift) - 2.5f, Rgba.Black.WithAlpha(0.28f));
        Brush.Fill(picture, p => shape(p) - 1.6f, outline);
        Brush.Fill(picture, shape, paint);
    }
}
