using System.Numerics;
using Coilfield.Art;
using Coilfield.Desktop.Rendering.Shading;
using Coilfield.Desktop.Tests.Support;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Coilfield.Desktop.Tests.Rendering.Shading;

[Collection(RaylibCollection.Name)]
public class ShapeShadingTests
{
    /// <summary>
    /// Every kind of shape the game draws, then text and a picture: with the shapes through the flat
    /// shader the frame must be the one the tinting shader draws, to the bit, and what follows the
    /// switch back must be textured again (text drawn flat would be solid boxes).
    /// </summary>
    [SkippableFact]
    public void Shapes_drawn_flat_are_the_shapes_drawn_tinted_and_pictures_after_stay_textured()
    {
        WindowShots.InBareWindow(320, 240, "shape shading", (textures, lean) =>
        {
            var shading = new ShapeShading(lean);
            var ball = textures.AtScale(BodyArt.Segment(), 1f);
            void Scene(bool flat)
            {
                shading.Begin();
                if (flat) shading.Shapes();
                DrawRectangleRec(new Rectangle(10.5f, 10.25f, 120f, 50f), new Color(20, 40, 90, 180));
                DrawRectangleRounded(new Rectangle(30.3f, 40.6f, 140f, 70f), 0.4f, 0, new Color(200, 90, 40, 150));
                DrawRectangleRoundedLinesEx(new Rectangle(150f, 20f, 100f, 60f), 0.5f, 0, 3f, new Color(255, 213, 74, 255));
                DrawCircleV(new Vector2(240.4f, 150.7f), 45.2f, new Color(90, 200, 120, 120));
                DrawRing(new Vector2(240.4f, 150.7f), 40f, 47f, 0f, 360f, 64, new Color(255, 79, 109, 200));
                DrawCircleSector(new Vector2(60f, 180f), 5.5f, 0f, 360f, 12, new Color(230, 230, 255, 160));
                DrawTriangle(new Vector2(100, 150), new Vector2(90, 200), new Vector2(150, 190), new Color(250, 250, 250, 90));
                DrawRectangleLinesEx(new Rectangle(170f, 190f, 60f, 30f), 2f, new Color(255, 255, 255, 200));
                if (flat) shading.Pictures();
                DrawText("Coilfield 1580", 20, 120, 20, Color.White);
                DrawTexturePro(ball, new Rectangle(0, 0, ball.Width, ball.Height), new Rectangle(120, 200, 30, 30), new Vector2(15), 30f, Color.Orange);
                EndShaderMode();
            }
            using var tinted = ShotFrame.Of(new Color(12, 14, 30, 255), () => Scene(flat: false));
            using var flat = ShotFrame.Of(new Color(12, 14, 30, 255), () => Scene(flat: true));
            Assert.Equal(0, flat.MostApart(tinted));
        });
    }
}
