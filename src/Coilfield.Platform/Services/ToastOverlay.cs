using Coilfield.Platform.Graphics;

namespace Coilfield.Platform.Services;

/// <summary>
/// The toast the window shows at the bottom centre: the newest text replaces the one on show, stays its
/// seconds and fades out over the last <see cref="FadeSeconds"/>. Moved on by the service pump.
/// </summary>
public sealed class ToastOverlay : IToast, IPumpedService
{
    public const float FadeSeconds = 0.3f;

    public string Text { get; private set; } = "";
    public Rgba Colour { get; private set; } = ToastColours.Default;
    public float SecondsLeft { get; private set; }

    public bool IsShowing => SecondsLeft > 0f && Text.Length > 0;

    /// <summary>1 while the toast is fully up, falling to 0 as it fades.</summary>
    public float Opacity => IsShowing ? MathF.Min(1f, SecondsLeft / FadeSeconds) : 0f;

    public void Show(string text, float seconds, Rgba colour)
    {
        Text = text ?? "";
        Colour = colour;
        SecondsLeft = float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f;
    }

    public void Update(float deltaTime)
    {
        if (SecondsLeft > 0f) SecondsLeft = MathF.Max(0f, SecondsLeft - deltaTime);
    }
}
