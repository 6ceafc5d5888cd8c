using System.Numerics;
using Coilfield.Platform.Ui;
using static Raylib_cs.Raylib;

namespace Coilfield.Desktop.Rendering.Interface;

/// <summary>
/// Draws the match's map: a dark disc within the arena's rim (brighter when the head nears it), the
/// camera's view as an outline, the other snakes as faint dots and the player as a bright arrow.
/// </summary>
public static class MinimapDrawing
{
    private const int RimSegments = 64;

    // A dot is a few pixels across: a dozen sides outline it as closely as the drawing library's
    // three dozen, at a third of the triangles, which a software renderer pays for one by one.
    private const int DotSegments = 12;

    public static void Draw(MinimapView map, in ScreenRect r, int width, int height)
    {
        if (!map.FitsIn(width, height)) return;
        var centre = r.Centre;
        float radius = r.Width * 0.5f;
        float rim = MathF.Max(2f, radius * 0.035f);
        DrawCircleV(centre, radius, RaylibColors.From(map.Backdrop));

        var camera = map.Camera;
        if (camera != null && camera.IsLive)
        {
            var half = MinimapView.ViewHalfSize(camera, width, height);
            var eye = camera.Transform.Position;
            var corner = map.ToMap(r, eye.X - half.X, eye.Z + half.Y);
            var far = map.ToMap(r, eye.X + half.X, eye.Z - half.Y);
            var box = new ScreenRect(corner.X, corner.Y, far.X - corner.X, far.Y - corner.Y).Intersect(r);
            if (box.Width > 0f && box.Height > 0f)
                DrawRectangleLinesEx(new Raylib_cs.Rectangle(box.X, box.Y, box.Width, box.Height), MathF.Max(1f, rim * 0.5f), RaylibColors.From(map.ViewColor));

            bool near = map.RimIsNear(half.X * 2f);
            DrawRing(centre, radius - rim * (near ? 1.6f : 1f), radius, 0f, 360f, RimSegments, RaylibColors.From(near ? map.RimNearColor : map.RimColor));
        }
        else DrawRing(centre, radius - rim, radius, 0f, 360f, RimSegments, RaylibColors.From(map.RimColor));

        float dot = MathF.Max(1.5f, radius * 0.025f);
        var other = RaylibColors.From(map.OtherColor);
        var others = map.Others;
        for (int i = 0; i < others.Count; i++) DrawCircleSector(map.ToMap(r, others[i].X, others[i].Y), dot, 0f, 360f, DotSegments, other);

        var player = map.Player;
        if (player == null || !player.IsLive) return;
        var at = player.Transform.Position;
        var forward = player.Transform.Forward;
        var tip = new Vector2(forward.X, -forward.Z);
        if (tip.LengthSquared() < 1e-6f) tip = new Vector2(0f, -1f);
        tip = Vector2.Normalize(tip);
        var side = new Vector2(-tip.Y, tip.X);
        var p = map.ToMap(r, at.X, at.Z);
        float size = MathF.Max(5f, radius * 0.11f);
        // An arrowhead with a notch at its back, so that its heading reads even a few pixels wide.
        var a = p + tip * size;
        var notch = p - tip * (size * 0.25f);
        var left = p - tip * (size * 0.7f) + side * (size * 0.6f);
        var right = p - tip * (size * 0.7f) - side * (size * 0.6f);
        var colour = RaylibColors.From(map.PlayerColor);
        Fill(a, left, notch, colour);
        Fill(a, notch, right, colour);
    }

    /// <summary>Raylib fills only a triangle wound counter-clockwise as the eye sees the screen.</summary>
    private static void Fill(Vector2 a, Vector2 b, Vector2 c, Raylib_cs.Color colour)
    {
        float winding = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (winding < 0f) DrawTriangle(a, b, c, colour);
        else DrawTriangle(a, c, b, colour);
    }
}
