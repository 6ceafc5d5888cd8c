/*
 * Checks the sprite library as a whole: that the expected names are registered, that painting is
 * repeatable, that a background boot ends like a plain one, and that item pictures have usable
 * shapes. Most tests fill a fresh SpriteLibrary through ArtLibrary.RegisterAll and look sprites up
 * by name. The boot test compares two engines instead, and the shape test takes its pictures from
 * PictureProbe.
 */
using Coilfield.Art;
using Coilfield.Platform.Graphics;
using Coilfield.Scenes;
using Coilfield.Tests.Platform;

namespace Coilfield.Tests.Art;

public class ArtLibraryTests
{
    /// <summary>
    /// The names are spelled out rather than taken from SpriteNames, so a changed constant or count
    /// there cannot change the expectation along with it.
    /// </summary>
    private static IEnumerable<string> NamesTheGameLoads()
    {
        for (int i = 0; i < 15; i++) yield return $"head{i}";
        yield return "segment";
        yield return "glow";
        yield return "flame";
        for (int i = 0; i < 6; i++) yield return $"candy{i}";
        yield return "boosterFast";
        yield return "boosterSlow";
        yield return "boosterZoomOut";
        yield return "boosterDefense";
        yield return "boosterMagnet";
        for (int i = 0; i < 4; i++) yield return $"ground{i}";
    }

    [Fact]
    public void Every_sprite_the_game_loads_is_registered()
    {
        var library = new SpriteLibrary();
        ArtLibrary.RegisterAll(library);
        // Load gives null for an unknown name; collecting the misses lets one failure list them
        // all.
        var missing = NamesTheGameLoads().Where(name => library.Load(name) is null).ToList();
        Assert.Empty(missing);
        for (int i = 0; i < SpriteNames.CandyCount; i++) Assert.NotNull(library.Load(SpriteNames.Candy(i)));
        for (int i = 0; i < SpriteNames.GroundCount; i++) Assert.NotNull(library.Load(SpriteNames.Ground(i)));
    }

    /// <summary>
    /// The glow alone declares the fade it is painted from, for a renderer to draw it from: a fade that
    /// strayed from its picture would draw glows unlike their picture, and a missing one would leave
    /// the field's widest sprite to its texture.
    /// </summary>
    [Fact]
    public void Only_the_glow_declares_its_fade_and_its_picture_follows_it()
    {
        var library = new SpriteLibrary();
        ArtLibrary.RegisterAll(library);
        Assert.Equal([SpriteNames.Glow], library.All.Where(s => s.Fade != null).Select(s => s.Name));
        var glow = library.Load(SpriteNames.Glow)!;
        var picture = glow.Picture;
        float radius = picture.Width * 0.5f;
        // Walks from the middle to the right edge in steps of 7. In a picture 128 wide, x runs
        // from 64 to 127 and the distance from about 0.008 to 0.992.
        for (int x = picture.Width / 2; x < picture.Width; x += 7)
        {
            // The half pixel measures from the pixel's centre; dividing by the radius puts the rim
            // at 1, the scale Fade is called with.
            float distance = (x + 0.5f - radius) / radius;
            Assert.InRange(picture.Get(x, picture.Height / 2).A - glow.Fade!(distance), -0.02f, 0.02f);
        }
    }

    [Fact]
    public void Painting_twice_gives_the_same_pixels()
    {
        var first = new SpriteLibrary();
        var second = new SpriteLibrary();
        ArtLibrary.RegisterAll(first);
        ArtLibrary.RegisterAll(second);
        foreach (var sprite in first.All)
        {
            var again = second.Load(sprite.Name);
            Assert.NotNull(again);
            Assert.Equal(sprite.UnitsWide, again.UnitsWide);
            // Compared bit for bit, without tolerance, so any unseeded randomness in the painting
            // would fail here.
            Assert.True(sprite.Picture.Pixels.AsSpan().SequenceEqual(again.Picture.Pixels), $"{sprite.Name} changed between runs");
        }
    }

    [Fact]
    public async Task A_boot_that_paints_in_the_background_ends_with_the_same_sprites_in_the_same_order()
    {
        var whole = Engines.Make();
        GameBoot.Setup(whole);
        var painting = Engines.Make();
        GameBoot.Setup(painting, GameBoot.Headless(), out var painted);
        // The sprites may be compared only once the background painting has finished.
        await painted;
        // The sequences are compared in order, so sprites added as they happen to finish would
        // fail even with the same set.
        Assert.Equal(whole.Sprites.All.Select(s => s.Name), painting.Sprites.All.Select(s => s.Name));
        Assert.True(painting.Scenes.TryFind(GameScenes.Match, out _));
    }

    /// <summary>
    /// Glow, flame and grounds are left out, as the rule of a solid middle and clear corners is not
    /// asked of them.
    /// </summary>
    public static TheoryData<string> ItemNames()
    {
        var names = new TheoryData<string>();
        for (int i = 0; i < 15; i++) names.Add(SpriteNames.Head(i));
        names.Add(SpriteNames.Segment);
        for (int i = 0; i < SpriteNames.CandyCount; i++) names.Add(SpriteNames.Candy(i));
        foreach (var booster in SpriteNames.Boosters) names.Add(booster);
        return names;
    }

    [Theory]
    [MemberData(nameof(ItemNames))]
    public void Items_are_solid_near_the_middle_and_clear_at_the_corners(string name)
    {
        var p = PictureProbe.Picture(name);
        int w = p.Width - 1, h = p.Height - 1;
        Assert.All(new[] { p.Get(0, 0), p.Get(w, 0), p.Get(0, h), p.Get(w, h) }, corner => Assert.Equal(0f, corner.A));
        // The middle quarter, not the very centre: a donut has a hole there.
        bool solid = false;
        // In a picture 64 wide this covers columns 24 to 39. One fully opaque pixel is enough.
        for (int y = p.Height * 3 / 8; y < p.Height * 5 / 8; y++)
            for (int x = p.Width * 3 / 8; x < p.Width * 5 / 8; x++) solid |= p.Get(x, y).A == 1f;
        Assert.True(solid, $"{name} has nothing solid near its middle");
    }
}
