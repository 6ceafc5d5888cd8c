using System.Numerics;
using Coilfield.Platform.Objects;
using Coilfield.Platform.Ui;
using Coilfield.Progress;

namespace Coilfield.Match;

/// <summary>
/// Lays the match's controls out for the chosen way of steering. Steering toward the pointer needs no
/// stick and no sprint button, so neither is shown and the stick follows the pointer; the stick shows
/// its layout on the side that "ControlPref" names, and its resting ring hides while a drag draws the
/// stick under the finger. The map sits in the bottom right corner, above whichever control is there.
/// </summary>
public sealed class SteeringLayout : Behaviour
{
    public GameObject? leftPrefControl;
    public GameObject? rightPrefControl;
    public VirtualStickView? stick;

    /// <summary>The stick's resting rings, one per layout.</summary>
    public List<UiImage> stickRests = new();

    public MinimapView? minimap;
    public Vector2 mapInCorner;
    public Vector2 mapAboveSprint;
    public Vector2 mapAboveStick;

    public bool SteersFromPointer { get; private set; }

    // After the match manager's own start, which shows the side's layout: this one decides last.
    protected override void OnFirstActive() => Apply();

    protected override void OnFrame()
    {
        bool dragging = Input.PressHeld;
        for (int i = 0; i < stickRests.Count; i++) stickRests[i].Enabled = !dragging;
    }

    /// <summary>Shows the controls of the stored steering and side, from now on.</summary>
    public void Apply()
    {
        SteersFromPointer = GameSettings.Instance.SteeringMode() == GameSettings.SteerWithPointer;
        bool right = Prefs.GetInt(PreferenceKeys.ControlPref) == 1;
        leftPrefControl?.SetActive(!SteersFromPointer && !right);
        rightPrefControl?.SetActive(!SteersFromPointer && right);
        if (stick != null) stick.SteersFromPointer = SteersFromPointer;
        if (minimap != null) minimap.Offset = SteersFromPointer ? mapInCorner : right ? mapAboveStick : mapAboveSprint;
    }
}
