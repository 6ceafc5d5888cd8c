using System.Numerics;

namespace Coilfield.Platform.Frame;

/// <summary>
/// What the player does this frame, written by the desktop (or a test) before the frame runs:
/// the stick's axes "Horizontal" and "Vertical" in -1..1, the button "Jump", and a press that began.
/// </summary>
public sealed class GameInput
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string Jump = "Jump";

    /// <summary>The button that pauses and resumes a match (Escape, P or a gamepad's Start on the desktop).</summary>
    public const string Pause = "Pause";

    /// <summary>The button that shows and hides the match's map (M on the desktop).</summary>
    public const string Map = "Map";

    private float horizontal, vertical;

    public float HorizontalAxis
    {
        get => horizontal;
        set => horizontal = Math.Clamp(value, -1f, 1f);
    }

    public float VerticalAxis
    {
        get => vertical;
        set => vertical = Math.Clamp(value, -1f, 1f);
    }

    public bool JumpHeld { get; set; }

    /// <summary>A press (touch or primary mouse button) began this frame.</summary>
    public bool PressBegan { get; set; }

    /// <summary>Where the press is, in screen pixels from the top-left corner.</summary>
    public Vector2 PressPosition { get; set; }

    public bool PressHeld { get; set; }

    public float GetAxis(string name) => name switch
    {
        Horizontal => horizontal,
        Vertical => vertical,
        _ => 0f,
    };

    /// <summary>The input button that a held on-screen control holds (the sprint button), or null.</summary>
    public string? HeldByUi { get; set; }

    public bool GetButton(string name) => name == Jump && (JumpHeld || HeldByUi == Jump);

    /// <summary>"Pause" went down this frame.</summary>
    public bool PausePressed { get; set; }

    /// <summary>"Map" went down this frame.</summary>
    public bool MapPressed { get; set; }

    /// <summary>The button went down this frame.</summary>
    public bool GetButtonDown(string name) => name switch
    {
        Pause => PausePressed,
        Map => MapPressed,
        _ => false,
    };
}
