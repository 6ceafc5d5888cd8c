using System.Numerics;
using Coilfield.Desktop.Rendering;
using Coilfield.Platform.Graphics;
using Coilfield.Platform.Ui;

namespace Coilfield.Desktop.Input;

/// <summary>How the pointer steers this frame: toward itself from the head's place on the screen, or not at all.</summary>
public readonly record struct PointerSteering(bool On, Vector2 Head, float DeadZone)
{
    public static readonly PointerSteering Off = default;

    /// <summary>
    /// The pointer's steering as the scene's stick asks for it, from where its anchor (the head) shows
    /// through the camera in a window of this size. Without a head on screen the pointer leaves the heading be.
    /// </summary>
    public static PointerSteering For(VirtualStickView? stick, Camera? camera, int width, int height)
    {
        if (stick == null || !stick.SteersFromPointer) return Off;
        var head = new Vector2(float.NaN);
        var anchor = stick.Anchor;
        if (camera != null && anchor != null && anchor.IsLive)
        {
            var view = ScreenView.Of(camera, width, height);
            var at = anchor.Transform.Position;
            if (view.IsUsable) head = view.ToScreen(at.X, at.Z);
        }
        return new PointerSteering(true, head, DesktopInput.PointerDeadZoneShare * height);
    }
}
