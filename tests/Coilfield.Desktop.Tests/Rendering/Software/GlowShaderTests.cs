using System.Numerics;
using Coilfield.Art;
using Coilfield.Desktop.Rendering.Software;
using Coilfield.Desktop.Tests.Support;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Coilfield.Desktop.Tests.Rendering.Software;

[Collection(RaylibCollection.Name)]
public class GlowShaderTests
{
    /// <summary>
    /// A glow drawn from its formula, as a square and as an octagon, must come out as the glow drawn from
    /// its picture, at every size the renderer uses the formula for (its picture's full size and up): the
    /// shader's fade is a fit that could drift from the picture's, and the octagon must leave out only
    /// pixels the glow does not change.
    /// </summary>
    [SkippableFact]
    public void A_glow_drawn_from_its_formula_matches_the_glow_drawn_from_its_picture()
    {
        WindowShots.InBareWindow(360, 360, "glows", (textures, lean) =>
        {
            using var glow = new GlowShader(BodyArt.GlowFade);
            Assert.True(glow.IsBuilt);
            var picture = BodyArt.Glow();
            var levels = textures.Levels(picture);
            var tint = new Color(255, 150, 40, 230);

            var wrong = new List<string>();
            foreach (float size in new[] { 300f, 150f, 64f, 46f })
                foreach (float degrees in new[] { 0f, 30f })
                {
                    var texture = SizedTextures.AtScale(levels, picture.Width / size);
                    Assert.Equal(picture.Width, texture.Width);
                    ShotFrame Square(Shader shader) => Shot(() =>
                    {
                        BeginShaderMode(shader);
                        DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), new Rectangle(180, 180, size, size), new Vector2(size / 2), degrees, tint);
                    });
                    using var fromPicture = Square(lean.Tinting);
                    using var square = Square(glow.Shader);
                    using var octagon = Shot(() =>
                    {
                        BeginShaderMode(glow.Shader);
                        OctagonSprite.Draw(texture, new Vector2(180, 180), size, degrees, glow.Reach, tint);
                    });
                    int formula = square.MostApart(fromPicture), shape = octagon.MostApart(square);
                    if (formula > 2) wrong.Add($"{size} px at {degrees}°: the formula is {formula} steps from the picture");
                    if (shape > 1) wrong.Add($"{size} px at {degrees}°: the octagon is {shape} steps from the square");
                }
            Assert.Empty(wrong);
        });
    }

    private static ShotFrame Shot(Action draw) => ShotFrame.Of(new Color(40, 60, 90, 255), draw);
}
