using Coilfield.Desktop.Rendering.Textures;

namespace Coilfield.Desktop.Tests.Rendering.Textures;

public class MipChainTests
{
    [Theory]
    [InlineData(64, 64, 7, (4096 + 1024 + 256 + 64 + 16 + 4 + 1) * 4)]
    [InlineData(64, 96, 7, (64 * 96 + 32 * 48 + 16 * 24 + 8 * 12 + 4 * 6 + 2 * 3 + 1 * 1) * 4)]
    [InlineData(1, 1, 1, 4)]
    public void A_mip_chain_halves_down_to_one_pixel(int width, int height, int levels, int bytes)
    {
        Assert.Equal(levels, MipChain.Levels(width, height));
        Assert.Equal(bytes, MipChain.Bytes(width, height));
    }

    [Fact]
    public void A_mip_chain_averages_pairs_and_samples_an_odd_side_at_its_centre()
    {
        // 2 x 3, one channel shown: columns 0 and 200, rows 0, 100 and 40 added in.
        int[] first = [0, 200, 100, 255, 40, 40];
        var chain = new byte[MipChain.Bytes(2, 3)];
        for (int i = 0; i < first.Length; i++) chain[i * 4] = (byte)first[i];
        MipChain.Fill(chain, 2, 3);
        // One pixel: the middle row's centre, halfway between its two pixels.
        Assert.Equal(178, chain[first.Length * 4]);
    }
}
