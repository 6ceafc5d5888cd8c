using System.Numerics;
using Coilfield.Art;
using Coilfield.Desktop.Rendering.Software;
using Coilfield.Desktop.Rendering.Sprites;
using Coilfield.Desktop.Rendering;
using Coilfield.Desktop.Tests.Support;
using Coilfield.Platform.Frame;
using Coilfield.Platform.Graphics;
using Coilfield.Platform.Objects;
using Coilfield.Tests.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Coilfield.Desktop.Tests.Rendering.Software;

[Collection(RaylibCollection.Name)]
public class SoftwareSpritesTests
{
    /// <summary>
    /// Snakes' segments, one spacing apart, crossing one another, at the sizes the renderer reads the
    /// picture's full size and its halved copies for: drawn with the hidden sides cut off they must make
    /// the frame that drawing every whole quad makes, while covering clearly fewer pixels.
    /// </summary>
    [SkippableFact]
    public void Sprites_cut_where_later_ones_hide_them_make_the_same_frame()
    {
        // 18 pixels a unit, the origin in the middle of the window.
        var view = new ScreenView(0, 0, 10, 360, 360);
        var engine = Engines.Make();
        var segment = new Sprite("segment", BodyArt.Segment());
        Chain(engine, segment, new Vector2(-8, -6), 20f, 68f / 18f, new Rgba(0.9f, 0.3f, 0.2f), 24);
        Chain(engine, segment, new Vector2(6, -8), 115f, 40f / 18f, new Rgba(0.2f, 0.8f, 0.4f), 30);
        Chain(engine, segment, new Vector2(-9, 7), -30f, 110f / 18f, new Rgba(0.3f, 0.4f, 0.9f), 10);
        // A see-through one over the rest hides nothing.
        Chain(engine, segment, new Vector2(0, 0), 60f, 70f / 18f, new Rgba(1f, 1f, 1f, 0.5f), 3);

        WindowShots.InBareWindow(360, 360, "cut sprites", (textures, lean) =>
        {
            using var layer = new SoftwareSprites(textures, lean);
            var list = new SpriteDrawList();
            double whole = 0;
            using var quads = Shot(() =>
            {
                BeginShaderMode(lean.Tinting);
                list.Build(engine.Renderers, view);
                whole = 0;
                for (int k = 0; k < list.Count; k++)
                {
                    ref readonly var d = ref list[k];
                    var texture = textures.AtScale(d.Picture, d.Picture.Width / d.Size.X);
                    DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height),
                        new Rectangle(d.Centre.X, d.Centre.Y, d.Size.X, d.Size.Y), d.Size * 0.5f, d.Degrees, RaylibColors.From(d.Tint));
                    whole += d.Size.X * d.Size.Y;
                }
            });
            using var cut = Shot(() =>
            {
                BeginShaderMode(lean.Tinting);
                layer.Draw(engine.Renderers, view);
            });
            Assert.Equal(list.Count, layer.Count);
            Assert.InRange(cut.MostApart(quads), 0, 1);
            Assert.True(layer.Area < 0.9 * whole, $"the cut quads cover {layer.Area:F0} of {whole:F0} pixels");
        });
    }

    /// <summary>A snake's body: <paramref name="count"/> segments a spacing apart, turning as they go, each drawn over the one before.</summary>
    private static void Chain(Engine engine, Sprite segment, Vector2 start, float degrees, float scale, Rgba colour, int count)
    {
        var at = start;
        for (int i = 0; i < count; i++)
        {
            float heading = (degrees + 4f * i) * MathF.PI / 180f;
            var forward = new Vector3(MathF.Sin(heading), 0f, MathF.Cos(heading));
            var obj = new GameObject();
            obj.Transform.Position = new Vector3(at.X, 0f, at.Y);
            obj.Transform.Rotation = Rotations.LookRotation(forward);
            obj.Transform.LocalScale = new Vector3(scale);
            obj.AddComponent(new SpriteRenderer(segment, 0) { Color = colour });
            engine.Add(obj);
            at += new Vector2(forward.X, forward.Z) * (0.42f * scale);
        }
    }

    private static ShotFrame Shot(Action draw) => ShotFrame.Of(new Color(12, 14, 30, 255), draw);
}
