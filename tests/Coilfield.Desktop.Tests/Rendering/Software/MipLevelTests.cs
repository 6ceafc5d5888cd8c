using System.Numerics;
using Coilfield.Desktop.Rendering.Software;
using Coilfield.Desktop.Rendering.Textures;
using Coilfield.Desktop.Tests.Support;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Coilfield.Desktop.Tests.Rendering.Software;

[Collection(RaylibCollection.Name)]
public class MipLevelTests
{
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1f, 0)]
    [InlineData(1.41f, 0)]
    [InlineData(1.42f, 1)]
    [InlineData(2.8f, 1)]
    [InlineData(2.9f, 2)]
    [InlineData(1000f, 6)]
    [InlineData(float.NaN, 0)]
    [InlineData(float.PositiveInfinity, 6)]
    public void A_shrink_picks_the_nearest_halving_within_the_chain(float shrink, int level) =>
        Assert.Equal(level, MipLevel.For(shrink, levels: 7));

    /// <summary>
    /// A texture whose sizes are each painted a flat shade of their own shows which size the renderer
    /// sampled; the size picked for the sprite beforehand must be the same one at any size and turn, or
    /// sprites would come out blurrier or grainier than the renderer's own mipmapping draws them. This
    /// pins Mesa's software renderer's own choice, which the software path copies: a graphics card may
    /// choose otherwise, and draws the plain path, which leaves the choice to it.
    /// </summary>
    [SkippableFact]
    public unsafe void The_size_picked_for_a_sprite_is_the_one_the_renderers_mipmapping_samples()
    {
        const int side = 64;
        int levels = MipChain.Levels(side, side);
        var chain = new byte[MipChain.Bytes(side, side)];
        for (int level = 0, at = 0; level < levels; level++)
        {
            int pixels = Math.Max(1, side >> level) * Math.Max(1, side >> level);
            for (int i = 0; i < pixels; i++, at += 4)
            {
                chain[at] = (byte)(level * 40);
                chain[at + 3] = 255;
            }
        }

        WindowShots.InBareWindow(200, 200, "mip levels", () =>
        {
            Skip.IfNot(NativeGl.IsSoftwareRenderer(), "the sizes picked are Mesa's software renderer's own choice, and it is not the one drawing here");
            Texture2D texture;
            fixed (byte* data = chain)
                texture = LoadTextureFromImage(new Image { Data = data, Width = side, Height = side, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 });
            SetTextureFilter(texture, TextureFilter.Bilinear);

            var wrong = new List<string>();
            foreach (float size in new[] { 90f, 64f, 46f, 45f, 40f, 23f, 22f, 12f, 11f, 6f, 3f })
                foreach (float degrees in new[] { 0f, 30f, 45f, 200f })
                {
                    var shot = WindowShots.Drawn(Color.White, () =>
                        DrawTexturePro(texture, new Rectangle(0, 0, side, side), new Rectangle(100, 100, size, size), new Vector2(size / 2), degrees, Color.White));
                    int sampled = (int)MathF.Round(GetImageColor(shot, 100, 100).R / 40f);
                    UnloadImage(shot);
                    int picked = MipLevel.For(side / size, levels);
                    if (sampled != picked) wrong.Add($"{size} px at {degrees}°: sampled {sampled}, picked {picked}");
                }
            UnloadTexture(texture);
            Assert.Empty(wrong);
        });
    }
}
