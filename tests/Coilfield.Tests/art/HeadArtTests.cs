/*
 * Checks the drawn faces by means of the feature masks from PictureProbe, which mark sharp
 * brightness jumps inside the opaque body. Masks are compared pair by pair to tell faces apart,
 * and the mean row of the marked pixels shows where a face sits.
 */
using Coilfield.Art;

namespace Coilfield.Tests.Art;

public class HeadArtTests
{
    [Fact]
    public void Every_head_has_a_face_of_its_own()
    {
        var faces = Enumerable.Range(0, SkinPalettes.Count).Select(s => PictureProbe.Features(PictureProbe.Picture(SpriteNames.Head(s)))).ToArray();
        for (int a = 0; a < faces.Length; a++)
        {
            for (int b = a + 1; b < faces.Length; b++)
            {
                // A pixel counts when it is marked in one mask and not in the other, so a
                // recoloured copy of a face scores low if the same edges stay sharp.
                int differing = 0;
                foreach (var (x, y) in Pixels(faces[a]))
                    if (faces[a][x, y] != faces[b][x, y]) differing++;
                Assert.True(differing >= 60, $"head{a} and head{b} share a face ({differing} pixels differ)");
            }
        }
    }

    public static TheoryData<int> Skins() => new(Enumerable.Range(0, 15));

    [Theory]
    [MemberData(nameof(Skins))]
    public void The_face_is_at_the_front_which_is_the_top(int skin)
    {
        var face = PictureProbe.Features(PictureProbe.Picture(SpriteNames.Head(skin)));
        var rows = Pixels(face).Where(p => face[p.X, p.Y]).Select(p => p.Y).ToList();
        // Must come before the average, which throws on an empty list.
        Assert.NotEmpty(rows);
        Assert.True(rows.Average() < face.GetLength(1) * 0.45, $"head{skin}'s features centre on row {rows.Average():F1}");
    }

    private static IEnumerable<(int X, int Y)> Pixels(bool[,] mask)
    {
        for (int y = 0; y < mask.GetLength(1); y++)
            for (int x = 0; x < mask.GetLength(0); x++) yield return (x, y);
    }
}
