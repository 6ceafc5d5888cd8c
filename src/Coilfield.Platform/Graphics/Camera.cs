using Coilfield.Platform.Objects;

namespace Coilfield.Platform.Graphics;

/// <summary>An orthographic camera looking straight down the y axis at its object's x–z position.</summary>
public sealed class Camera : Component
{
    /// <summary>Half the view height in world units.</summary>
    public float OrthographicSize { get; set; } = 30f;

    public Rgba Background { get; set; } = Rgba.Black;
}
