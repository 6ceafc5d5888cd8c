using Coilfield.Platform.Graphics;
using Coilfield.Platform.Objects;

namespace Coilfield.Platform.Ui;

/// <summary>
/// The on-screen stick: drawn at its object's position in screen pixels (x, y) while a press is held.
/// With <see cref="SteersFromPointer"/> on, the pointer is the stick instead: its axes point from
/// <see cref="Anchor"/>'s place on the screen toward the pointer, no press needed, and no ring is drawn.
/// </summary>
public sealed class VirtualStickView : Component
{
    /// <summary>Ring radius as a share of the window height.</summary>
    public float RadiusShare { get; set; } = 0.1f;

    public Rgba RingColor { get; set; } = new(1, 1, 1, 0.25f);
    public Rgba KnobColor { get; set; } = new(1, 1, 1, 0.55f);

    public bool SteersFromPointer { get; set; }

    /// <summary>The object the pointer steers from (the player's head); none leaves the axes at rest.</summary>
    public GameObject? Anchor { get; set; }
}
