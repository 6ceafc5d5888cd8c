namespace Coilfield.Platform;

/// <summary>The on-screen stick: drawn at its object's position in screen pixels (x, y) while a press is held.</summary>
public sealed class VirtualStickView : Component
{
    /// <summary>Ring radius as a share of the window height.</summary>
    public float RadiusShare { get; set; } = 0.1f;

    public Rgba RingColor { get; set; } = new(1, 1, 1, 0.25f);
    public Rgba KnobColor { get; set; } = new(1, 1, 1, 0.55f);
}
