namespace Coilfield.Platform.Graphics;

/// <summary>A named picture with its size in the world: a sprite <see cref="UnitsWide"/> units wide at scale 1.</summary>
public sealed class Sprite
{
    public Sprite(string name, Picture picture, float unitsWide = 1f)
    {
        Name = name;
        Picture = picture;
        UnitsWide = unitsWide;
    }

    public string Name { get; }
    public Picture Picture { get; }
    public float UnitsWide { get; }
    public float UnitsHigh => UnitsWide * Picture.Height / Picture.Width;

    /// <summary>
    /// For a round glow painted from a fade: its alpha by distance from the centre, in radii (0 at the
    /// centre, 1 at the edge), the fade its picture was painted from. A renderer may draw the glow from
    /// it instead of the picture; null for every other sprite.
    /// </summary>
    public Func<float, float>? Fade { get; init; }
}

/// <summary>Sprite resources looked up by name, as the game loads "head7" and the like.</summary>
public sealed class SpriteLibrary
{
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);

    public void Add(Sprite sprite) => sprites[sprite.Name] = sprite;

    /// <summary>The sprite of that name, or null when there is none.</summary>
    public Sprite? Load(string name) => sprites.GetValueOrDefault(name);

    public IEnumerable<Sprite> All => sprites.Values;
}
