using Coilfield.Platform.Graphics;

namespace Coilfield.Platform.Ui;

/// <summary>A filled, optionally rounded rectangle, or a picture stretched over it.</summary>
public sealed class UiImage : UiElement
{
    private bool blocksPointer;

    public Rgba Color { get; set; } = Rgba.White;
    public Picture? Picture { get; set; }

    /// <summary>0 for square corners, 1 for fully round ends.</summary>
    public float Roundness { get; set; } = 0.25f;

    public Rgba Outline { get; set; } = Rgba.Clear;

    /// <summary>A panel that stops presses on it from reaching the game or controls beneath; one over the whole window is a shade that the focus stays above.</summary>
    public bool BlocksPointer
    {
        get => blocksPointer;
        set => Set(ref blocksPointer, value);
    }

    internal override bool TakesPointer => BlocksPointer;

    public override void PaintWith(IUiPainter painter, in ScreenRect placed) => painter.Image(this, placed);
}
