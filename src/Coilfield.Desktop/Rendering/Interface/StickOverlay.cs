using System.Numerics;
using Coilfield.Desktop.Input;
using Coilfield.Platform.Frame;
using Coilfield.Platform.Graphics;
using Coilfield.Platform.Ui;
using static Raylib_cs.Raylib;

namespace Coilfield.Desktop.Rendering.Interface;

/// <summary>The on-screen stick while a press is held: a translucent ring and a knob pushed by the drag.</summary>
public static class StickOverlay
{
    /// <summary>About 70 pixels at a 720-pixel window; the same share as the game's stick view.</summary>
    public const float DefaultRadiusShare = 0.1f;

    private static readonly Rgba DefaultRing = new(1, 1, 1, 0.25f);
    private static readonly Rgba DefaultKnob = new(1, 1, 1, 0.55f);

    public static float RadiusFor(VirtualStickView? view, int screenHeight) =>
        (view?.RadiusShare ?? DefaultRadiusShare) * screenHeight;

    /// <param name="view">The scene's stick view, which places the ring (at its object's x, y) and colours it; null for the defaults.</param>
    public static void Draw(VirtualStickView? view, DesktopInput input, GameInput state, int screenHeight)
    {
        if (!state.PressHeld || (view != null && view.SteersFromPointer)) return;
        float radius = RadiusFor(view, screenHeight);
        if (!(radius > 0f)) return;

        Vector2 centre = input.PressStart;
        if (view != null)
        {
            var p = view.Transform.Position;
            centre = new Vector2(p.X, p.Y);
        }
        var ring = view?.RingColor ?? DefaultRing;
        var knob = view?.KnobColor ?? DefaultKnob;
        float thickness = MathF.Max(2f, radius * 0.08f);

        DrawCircleV(centre, radius, RaylibColors.From(ring.WithAlpha(ring.A * 0.35f)));
        DrawRing(centre, radius - thickness, radius, 0f, 360f, 64, RaylibColors.From(ring));
        var offset = new Vector2(input.Stick.X, -input.Stick.Y) * radius;
        DrawCircleV(centre + offset, radius * 0.42f, RaylibColors.From(knob));
    }
}
