using System.Numerics;
using Coilfield.Platform.Graphics;
using Coilfield.Platform.Objects;

namespace Coilfield.Platform.Ui;

/// <summary>
/// A round map of the arena in the interface, laid out like any element: the arena's rim, the player's
/// place and heading, the other snakes as dots and the part of the arena the camera shows. It is drawn
/// only where it covers none of <see cref="KeepsClear"/>, so a window too small for both loses the map.
/// </summary>
public sealed class MinimapView : UiElement
{
    /// <summary>The arena's radius in world units; the map's edge is its rim.</summary>
    public float ArenaRadius { get; set; } = 1f;

    /// <summary>What the bright marker follows (the player's head); none draws no marker.</summary>
    public GameObject? Player { get; set; }

    /// <summary>The camera whose view the map outlines; none outlines nothing.</summary>
    public Camera? Camera { get; set; }

    /// <summary>World (x, z) of every other snake, written by the game.</summary>
    public List<Vector2> Others { get; } = new();

    /// <summary>The elements the map must never cover (counters, leaderboard, controls).</summary>
    public List<UiElement> KeepsClear { get; } = new();

    public Rgba Backdrop { get; set; } = new(0.03f, 0.04f, 0.08f, 0.55f);
    public Rgba RimColor { get; set; } = new(1f, 0.31f, 0.43f, 0.45f);
    public Rgba RimNearColor { get; set; } = new(1f, 0.45f, 0.55f, 1f);
    public Rgba PlayerColor { get; set; } = Rgba.White;
    public Rgba OtherColor { get; set; } = new(1f, 1f, 1f, 0.35f);
    public Rgba ViewColor { get; set; } = new(1f, 1f, 1f, 0.3f);

    /// <summary>Whether the map, shown, covers nothing it must keep clear of in a window of this size.</summary>
    public bool FitsIn(float width, float height)
    {
        var map = CanvasLayout.Place(this, width, height);
        // Within the window, give or take rounding.
        if (map.X < -0.5f || map.Y < -0.5f || map.X + map.Width > width + 0.5f || map.Y + map.Height > height + 0.5f) return false;
        for (int i = 0; i < KeepsClear.Count; i++)
        {
            var e = KeepsClear[i];
            if (!e.IsShown) continue;
            var r = map.Intersect(CanvasLayout.Place(e, width, height));
            if (r.Width > 0f && r.Height > 0f) return false;
        }
        return true;
    }

    /// <summary>Half the camera's view in world units, across and up, for a window of this size.</summary>
    public static Vector2 ViewHalfSize(Camera camera, float width, float height) =>
        height > 0f ? new Vector2(camera.OrthographicSize * width / height, camera.OrthographicSize) : Vector2.Zero;

    /// <summary>The rim is near: the player's head is within a screen's width of it (in world units).</summary>
    public bool RimIsNear(float screenWidthUnits)
    {
        if (Player == null || !Player.IsLive) return false;
        var p = Player.Transform.Position;
        return ArenaRadius - new Vector2(p.X, p.Z).Length() < screenWidthUnits;
    }

    /// <summary>Where world (x, z) lies on the map drawn in <paramref name="map"/>: world z up, the rim on the map's edge.</summary>
    public Vector2 ToMap(in ScreenRect map, float x, float z)
    {
        float k = map.Width * 0.5f / MathF.Max(ArenaRadius, 1e-3f);
        return map.Centre + new Vector2(x * k, -z * k);
    }

    public override void PaintWith(IUiPainter painter, in ScreenRect placed) => painter.Minimap(this, placed);
}
