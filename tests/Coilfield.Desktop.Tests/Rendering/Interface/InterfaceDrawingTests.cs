/*
 * Checks the interface from its layer and fading rules up to the pixels of a real window. The
 * first two tests build elements in a bare engine and question the layer walk and the control
 * lookup directly, so they need no display. The last one lays out overlapping images, a scroll
 * view, a switch and a toast, takes a picture of the window and compares single pixels, once for
 * each drawing path. It is skipped where no display opens, and the class belongs to the Raylib
 * collection because it opens a window.
 */
using Coilfield.Desktop.Input;
using Coilfield.Desktop.Rendering;
using Coilfield.Desktop.Rendering.Interface;
using Coilfield.Desktop.Tests.Support;
using Coilfield.Desktop.Window;
using Coilfield.Platform.Frame;
using Coilfield.Platform.Graphics;
using Coilfield.Platform.Objects;
using Coilfield.Platform.Ui;
using Coilfield.Scenes;
using Coilfield.Tests.Platform;
using Raylib_cs;
using static Coilfield.Desktop.Tests.Support.WindowShots;
using static Raylib_cs.Raylib;

namespace Coilfield.Desktop.Tests.Rendering.Interface;

[Collection(RaylibCollection.Name)]
public class InterfaceDrawingTests
{
    /// <summary>
    /// Gives each component a game object of its own, attached before the object joins the engine.
    /// `parent` places it under another control, which the fading and clipping tests depend on; the
    /// component comes back so that a test can change it later.
    /// </summary>
    private static T Add<T>(Engine engine, T component, Coilfield.Platform.Objects.Transform? parent = null) where T : Component
    {
        var obj = new GameObject(typeof(T).Name);
        obj.AddComponent(component);
        engine.Add(obj, parent);
        return component;
    }

    [Fact]
    public void Layers_are_walked_upward_once_each_skipping_what_is_not_drawn()
    {
        var engine = Engines.Make();
        Add(engine, new UiImage { Layer = 5 });
        Add(engine, new UiImage { Layer = 0 });
        Add(engine, new UiButton { Layer = 6 });
        Add(engine, new UiImage { Layer = 5 });
        Add(engine, new UiImage { Layer = -3, Enabled = false });
        Add(engine, new TextLabel { Layer = 3, Text = "x" });
        Add(engine, new TextLabel { Layer = 2, Text = "x", Enabled = false });
        Add(engine, new TextLabel { Layer = int.MaxValue, Text = "x" });
        // Switches off the whole object rather than the component, the other way an element can
        // drop out of the walk.
        Add(engine, new UiImage { Layer = 9 }).GameObject.SetActive(false);

        var seen = new List<int>();
        // Wider than a layer number, so the start lies below every possible `int` layer, and each
        // found layer then becomes the bound the next must exceed.
        long above = long.MinValue;
        while (InterfaceLayers.Next(engine.Ui.Elements, engine.Labels, above, out int layer))
        {
            seen.Add(layer);
            above = layer;
        }
        // Layer 5 holds two images yet comes up once; the disabled -3 and 2 and the inactive 9 are
        // missing. The top value must end the walk without overflowing.
        Assert.Equal([0, 3, 5, 6, int.MaxValue], seen);
    }

    [Fact]
    public void Captions_and_icons_fade_with_the_nearest_control_above_them_only()
    {
        var engine = Engines.Make();
        // The caption hangs two levels below this card, through an icon that is no control, so the
        // lookup has to climb past the icon.
        var card = Add(engine, new UiButton { Interactable = false });
        var icon = Add(engine, new UiImage(), card.Transform);
        var caption = Add(engine, new TextLabel { Text = "DAY 2" }, icon.Transform);
        // A pressable control nearer to the label decides for it.
        var inner = Add(engine, new UiToggle(), card.Transform);
        var innerLabel = Add(engine, new TextLabel { Text = "on" }, inner.Transform);
        var loose = Add(engine, new TextLabel { Text = "free" });

        Assert.True(CanvasLayout.OnUnpressableControl(icon));
        Assert.True(CanvasLayout.OnUnpressableControl(caption));
        Assert.False(CanvasLayout.OnUnpressableControl(innerLabel));
        Assert.False(CanvasLayout.OnUnpressableControl(loose));
        // Nothing is rebuilt here: the same caption must give the new answer as soon as the card
        // can be pressed.
        card.Interactable = true;
        Assert.False(CanvasLayout.OnUnpressableControl(caption));
    }

    [SkippableTheory]
    [MemberData(nameof(DrawingPaths.Both), MemberType = typeof(DrawingPaths))]
    public void The_window_draws_layers_in_order_clips_scroll_content_and_shows_the_toast(RenderPath path)
    {
        var problem = DisplayCheck.Problem();
        Skip.If(problem != null, problem);

        var background = new Rgba(0.2f, 0.4f, 0.6f);
        var red = new Rgba(1, 0, 0);
        var blue = new Rgba(0, 0, 1);
        var green = new Rgba(0, 1, 0);
        var yellow = new Rgba(1, 1, 0);

        var engine = Engines.Make();
        var camera = new GameObject("camera");
        camera.AddComponent(new Camera { OrthographicSize = 10, Background = background });
        engine.Add(camera);

        // Made top layer first: the layer decides, not the order of making.
        Add(engine, new UiImage { Anchor = new(0.25f, 0.5f), Offset = new(50, 0), Size = new(100, 200), Color = blue, Roundness = 0, Layer = 1 });
        // Red reaches 100 units either side of the anchor and blue covers only the right half of
        // that, so a sample at -50 sees red and one at +50 sees whichever is drawn on top.
        Add(engine, new UiImage { Anchor = new(0.25f, 0.5f), Size = new(200, 200), Color = red, Roundness = 0 });
        // The view ends 100 units right of its anchor while its content runs on to 300, so a
        // sample at +140 shows the background only if the content is clipped.
        var view = Add(engine, new ScrollView { Anchor = new(0.75f, 0.5f), Size = new(200, 100), ContentWidth = 400, Color = green });
        // Content twice the view's width, starting at its left edge.
        Add(engine, new UiImage { Anchor = new(0.75f, 0.5f), Offset = new(100, 0), Size = new(400, 100), Color = yellow, Roundness = 0 }, view.Transform);
        Add(engine, new UiToggle { Anchor = new(0.5f, 0.2f), Size = new(120, 60), IsOn = true, OnColor = green });
        var services = GameBoot.Headless();
        services.Toast.Show("Saved", 5f, Rgba.White);

        using var window = new GameWindow(engine, engine.Log, services) { DrawingPath = path };
        // Blank input keeps the real mouse and keyboard from changing the picture.
        window.ReadInput = () => new RawInput();
        window.Open(showFps: false);
        var shot = Take(window, engine, frames: 2);

        try
        {
            int w = shot.Width, h = shot.Height;
            // Sizes are given for a window 720 high and scale with its height: at 1440, 50 units
            // become 100 pixels.
            float s = h / 720f;
            // `At` takes fractions of the window, `Px` takes pixels.
            Color At(float x, float y) => GetImageColor(shot, (int)(x * w), (int)(y * h));
            Color Px(float x, float y) => GetImageColor(shot, (int)x, (int)y);

            AssertColour(red, Px(0.25f * w - 50 * s, 0.5f * h));
            AssertColour(blue, Px(0.25f * w + 50 * s, 0.5f * h));
            AssertColour(yellow, At(0.75f, 0.5f));
            // The content's part beyond the view is cut off.
            AssertColour(background, Px(0.75f * w + 140 * s, 0.5f * h));
            // The switch is on: its knob is at the right end, its track shows at the left.
            AssertColour(green, Px(0.5f * w - 50 * s, 0.2f * h));
            AssertColour(new Rgba(0.97f, 0.97f, 1f), Px(0.5f * w + 30 * s, 0.2f * h));
            // The toast's dark pill sits at the bottom centre (nothing is in its way there), beside its text.
            var pill = Px(0.5f * w - 40 * s, h - (FreeSpot.EdgeGap + ToastView.PadY + ToastView.TextSize / 2) * s);
            // The bare background is about (51, 102, 153), over all three limits, so a missing
            // toast fails here.
            Assert.True(pill.R < 40 && pill.G < 40 && pill.B < 60, $"no toast pill: ({pill.R}, {pill.G}, {pill.B})");
        }
        finally
        {
            // The picture is held in Raylib's unmanaged memory, so it is released even when an
            // assertion throws.
            UnloadImage(shot);
        }
    }
}
