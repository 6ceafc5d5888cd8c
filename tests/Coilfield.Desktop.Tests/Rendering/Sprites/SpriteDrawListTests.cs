/*
 * Checks how SpriteDrawList.Build turns the engine's renderers and a view into draws that are
 * culled, sorted by order and measured in pixels. xUnit makes a new instance for each test, so the
 * engine and list start empty every time. Add puts one sprite into the engine and returns its
 * renderer, which a test may still change before building. Tags then builds the list and reads
 * back each tint's red channel, which serves as a label showing which sprites were kept and in
 * what order.
 */
using System.Numerics;
using Coilfield.Desktop.Rendering.Sprites;
using Coilfield.Desktop.Rendering;
using Coilfield.Platform.Frame;
using Coilfield.Platform.Graphics;
using Coilfield.Platform.Objects;
using Coilfield.Tests.Platform;

namespace Coilfield.Desktop.Tests.Rendering.Sprites;

public class SpriteDrawListTests
{
    // 1280 x 720 with 10 units to the top edge: 36 pixels a unit, the origin at (640, 360).
    private static readonly ScreenView View = new(0, 0, 10, 1280, 720);

    private readonly Engine engine = Engines.Make();
    /// <summary>
    /// The last number is the width in world units; the height follows the picture's shape, so this
    /// is 2 x 2 and the next is 1 x 2.
    /// </summary>
    private readonly Sprite square = new("square", new Picture(8, 8), 2f);
    private readonly Sprite tall = new("tall", new Picture(4, 8), 1f);
    private readonly SpriteDrawList list = new();

    private SpriteRenderer Add(float x, float z, int order = 0, Sprite? sprite = null, float tag = 0, Transform? parent = null)
    {
        var obj = new GameObject();
        obj.Transform.Position = new Vector3(x, 0, z);
        var r = obj.AddComponent(new SpriteRenderer(sprite ?? square, order) { Color = new Rgba(tag, 1, 1) });
        engine.Add(obj, parent);
        return r;
    }

    private float[] Tags()
    {
        list.Build(engine.Renderers, View);
        var tags = new float[list.Count];
        for (int k = 0; k < list.Count; k++) tags[k] = list[k].Tint.R;
        return tags;
    }

    [Fact]
    public void Sorts_by_order_and_keeps_engine_order_for_ties()
    {
        Add(0, 0, order: 5, tag: 0.1f);
        Add(0, 0, order: -3, tag: 0.2f);
        Add(0, 0, order: 5, tag: 0.3f);
        Add(0, 0, order: int.MinValue, tag: 0.4f);
        Add(0, 0, order: 0, tag: 0.5f);
        Add(0, 0, order: int.MaxValue, tag: 0.6f);
        // The two sprites of order 5 keep the order they were added in. The extreme orders would
        // come out wrong if orders were compared by a subtraction that overflows.
        Assert.Equal([0.4f, 0.2f, 0.5f, 0.1f, 0.3f, 0.6f], Tags());
    }

    [Fact]
    public void Stays_sorted_and_stable_past_its_first_buffer()
    {
        // The orders cycle through -2, 0, 2, -1, 1, so each is shared by 140 sprites and ties are
        // plentiful.
        for (int i = 0; i < 700; i++) Add(i % 7 - 3, 0, order: (i * 37) % 5 - 2, tag: i / 1000f);
        list.Build(engine.Renderers, View);
        Assert.Equal(700, list.Count);
        for (int k = 1; k < list.Count; k++)
        {
            // The tag times 1000 gives back the index a sprite was added with, and rounding
            // removes the float error. Within one order these indices must rise.
            int a = (int)MathF.Round(list[k - 1].Tint.R * 1000), b = (int)MathF.Round(list[k].Tint.R * 1000);
            int orderA = (a * 37) % 5 - 2, orderB = (b * 37) % 5 - 2;
            Assert.True(orderA < orderB || (orderA == orderB && a < b), $"{a} (order {orderA}) before {b} (order {orderB})");
        }
    }

    [Fact]
    public void Leaves_out_what_cannot_be_seen()
    {
        Add(0, 0, tag: 0.1f);
        // The changes come after the sprite has joined the engine, so Build must go by the state
        // it finds when it runs.
        Add(0, 0, tag: 0.2f).Enabled = false;
        Add(0, 0, tag: 0.3f).Sprite = null;
        Add(0, 0, tag: 0.4f).Alpha = 0f;
        Add(0, 0, tag: 0.5f).Alpha = -0.5f;
        Add(0, 0, tag: 0.6f).GameObject.SetActive(false);
        var parent = new GameObject("off");
        engine.Add(parent);
        Add(0, 0, tag: 0.7f, parent: parent.Transform);
        // The child's own switch is left on; it has to vanish because its parent is off.
        parent.SetActive(false);
        // Any alpha above zero still counts as visible, however faint.
        Add(0, 0, tag: 0.8f).Alpha = 0.01f;
        Assert.Equal([0.1f, 0.8f], Tags());
    }

    [Fact]
    public void Culls_to_the_view_with_the_sprite_reach()
    {
        // The view spans x -17.8..17.8 and z -10..10; a 2-unit square reaches 1.41 units at most.
        Add(0, 0, tag: 0.1f);
        // 18.5 - 1.41 = 17.09 is inside the edge at 17.78, while 19.3 - 1.41 = 17.89 below is past
        // it.
        Add(18.5f, 0, tag: 0.2f);     // centre off the right edge, corner still in
        Add(19.3f, 0, tag: 0.3f);     // wholly off
        // -11.3 + 1.41 = -9.89 just enters the view, while 11.5 - 1.41 = 10.09 stays out.
        Add(0, -11.3f, tag: 0.4f);    // just in below
        Add(0, 11.5f, tag: 0.5f);     // wholly off above
        Add(-500, 300, tag: 0.6f);
        Assert.Equal([0.1f, 0.2f, 0.4f], Tags());
    }

    /// <summary>
    /// Degrees run clockwise on the screen from +z, which is up: a heading of +x gives 90, and
    /// equal x and z give 45.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(1f, 0f, 0f, 90f)]
    [InlineData(0f, 0f, -1f, 180f)]
    [InlineData(-1f, 0f, 0f, -90f)]
    [InlineData(1f, 0f, 1f, 45f)]
    public void Turns_the_picture_top_to_the_heading(float fx, float fy, float fz, float degrees)
    {
        var r = Add(3, -2);
        r.Transform.Rotation = Rotations.LookRotation(new Vector3(fx, fy, fz));
        list.Build(engine.Renderers, View);
        float got = list[0].Degrees;
        // 180 and -180 are the same turn.
        bool same = MathF.Abs(got - degrees) < 0.01f || (MathF.Abs(degrees) == 180f && MathF.Abs(MathF.Abs(got) - 180f) < 0.01f);
        Assert.True(same, $"{got}");
    }

    [Fact]
    public void Places_and_sizes_in_pixels_from_world_scale_and_size()
    {
        var parent = new GameObject("scaled");
        parent.Transform.LocalScale = new Vector3(2f);
        engine.Add(parent);
        var r = Add(3, -2, sprite: tall, parent: parent.Transform);
        r.Transform.LocalScale = Vector3.One;            // parenting kept the world scale; take the parent's
        r.Size = 1.5f;
        r.Transform.Position = new Vector3(3, 7, -2);   // height does not matter
        list.Build(engine.Renderers, View);

        var d = list[0];
        Assert.Same(tall.Picture, d.Picture);
        Assert.Equal(640 + 3 * 36, d.Centre.X, 2);
        // Screen y grows downwards, so z = -2 lands 72 pixels below the middle, at 432.
        Assert.Equal(360 + 2 * 36, d.Centre.Y, 2);
        // Own width, parent scale, renderer size and pixels a unit multiply: 1 x 2 x 1.5 x 36 =
        // 108 wide, and 216 high.
        Assert.Equal(1f * 2f * 1.5f * 36, d.Size.X, 2);
        Assert.Equal(2f * 2f * 1.5f * 36, d.Size.Y, 2);   // the picture is twice as tall as wide
    }

    [Fact]
    public void Draws_nothing_for_an_unusable_view()
    {
        Add(0, 0);
        // First no units to the top edge, then a window with no height: either must give an empty
        // list, even with a sprite at the centre.
        list.Build(engine.Renderers, new ScreenView(0, 0, 0, 1280, 720));
        Assert.Equal(0, list.Count);
        list.Build(engine.Renderers, new ScreenView(0, 0, 10, 1280, 0));
        Assert.Equal(0, list.Count);
    }
}
