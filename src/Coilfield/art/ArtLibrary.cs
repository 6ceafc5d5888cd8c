using Coilfield.Platform.Graphics;

namespace Coilfield.Art;

/// <summary>Paints every picture of the game and registers it under its name, at its size in world units.</summary>
public static class ArtLibrary
{
    public const float HeadUnits = 1f;
    public const float SegmentUnits = 1f;
    /// <summary>A glow is twice as wide as the body it surrounds.</summary>
    public const float GlowUnits = 2f;
    public const float FlameUnits = 1.2f;
    public const float CandyUnits = 1f;
    public const float BoosterUnits = 1f;
    /// <summary>World units covered by one ground tile.</summary>
    public const float GroundUnits = 64f;

    public static void RegisterAll(SpriteLibrary library)
    {
        var orders = Orders();
        // Each picture stands alone, so they are painted side by side; registering stays in order.
        var pictures = new Picture[orders.Count];
        Parallel.For(0, orders.Count, i => pictures[i] = orders[i].Paint());
        for (int i = 0; i < orders.Count; i++)
            library.Add(new Sprite(orders[i].Name, pictures[i], orders[i].Units) { Fade = FadeOf(orders[i].Name) });
    }

    /// <summary>The fade a round glow is painted from, which a renderer may draw it from instead.</summary>
    private static Func<float, float>? FadeOf(string name) => name == SpriteNames.Glow ? BodyArt.GlowFade : null;

    private static List<(string Name, float Units, Func<Picture> Paint)> Orders()
    {
        var orders = new List<(string Name, float Units, Func<Picture> Paint)>();
        for (int skin = 0; skin < SkinPalettes.Count; skin++)
        {
            int s = skin;
            orders.Add((SpriteNames.Head(s), HeadUnits, () => HeadArt.Paint(s)));
        }
        orders.Add((SpriteNames.Segment, SegmentUnits, BodyArt.Segment));
        orders.Add((SpriteNames.Glow, GlowUnits, BodyArt.Glow));
        orders.Add((SpriteNames.Flame, FlameUnits, FlameArt.Paint));
        for (int candy = 0; candy < CandyArt.Count; candy++)
        {
            int c = candy;
            orders.Add((SpriteNames.Candy(c), CandyUnits, () => CandyArt.Paint(c)));
        }
        orders.Add((SpriteNames.BoosterFast, BoosterUnits, BoosterArt.Fast));
        orders.Add((SpriteNames.BoosterSlow, BoosterUnits, BoosterArt.Slow));
        orders.Add((SpriteNames.BoosterZoomOut, BoosterUnits, BoosterArt.ZoomOut));
        orders.Add((SpriteNames.BoosterDefense, BoosterUnits, BoosterArt.Defense));
        orders.Add((SpriteNames.BoosterMagnet, BoosterUnits, BoosterArt.Magnet));
        for (int ground = 0; ground < GroundArt.Count; ground++)
        {
            int g = ground;
            orders.Add((SpriteNames.Ground(g), GroundUnits, () => GroundArt.Paint(g)));
        }
        return orders;
    }
}
