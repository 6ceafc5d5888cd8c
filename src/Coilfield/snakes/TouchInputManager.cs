using System.Numerics;
using Coilfield.Platform.Graphics;
using Coilfield.Platform.Objects;

namespace Coilfield.Snakes;

/// <summary>Puts the on-screen stick under the finger (or the pointer) where a press begins.</summary>
public sealed class TouchInputManager : Behaviour
{
    public GameObject? joystick;
    public GameObject? button;

    protected override void OnFrame()
    {
        if (joystick == null || !Input.PressBegan) return;
        var at = Input.PressPosition;
        joystick.Transform.Position = new Vector3(at.X, at.Y, 0f);
    }
}

/// <summary>Moves its object along its own up direction at a steady pace.</summary>
public sealed class movementsLocal : Behaviour
{
    public float speed = 1f;
    public float speedMultiplier = 2f;

    protected override void OnFrame() =>
        Transform.Position += Transform.Up * (speed * Time.DeltaTime * speedMultiplier);
}

public static class BehaviorUtils
{
    /// <summary>Shows or hides the sprite of <paramref name="obj"/> and of all its children, in child order.</summary>
    public static void MakeVisible(GameObject obj, bool visible)
    {
        var renderer = obj.GetComponent<SpriteRenderer>();
        if (renderer != null && renderer.Enabled != visible) renderer.Enabled = visible;
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) MakeVisible(children[i].GameObject, visible);
    }
}
