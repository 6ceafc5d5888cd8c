using System.Numerics;
using Coilfield.Platform.Frame;
using Coilfield.Platform.Objects;
using Coilfield.Platform.Ui;
using Coilfield.Progress;
using Coilfield.Snakes;

namespace Coilfield.Match;

/// <summary>
/// Feeds the match's map: where the other snakes are, each frame, from a list of the field's snakes
/// looked up a few times a second. "Map" (M) shows and hides it, and the choice is kept for later matches.
/// </summary>
public sealed class Minimap : Behaviour
{
    public MinimapView view = null!;

    /// <summary>Seconds between two look-ups of the snakes on the field; new ones show at the next.</summary>
    public float lookupSeconds = 0.25f;

    private readonly List<Snake> snakes = new();
    private float nextLookup;

    protected override void OnFirstActive() => view.Enabled = GameSettings.Instance.IsMinimapShown();

    protected override void OnFrame()
    {
        if (Input.GetButtonDown(GameInput.Map))
        {
            view.Enabled = !view.Enabled;
            GameSettings.Instance.SetMinimapShown(view.Enabled);
        }
        if (!view.Enabled) return;

        if (Time.TimeSinceSceneLoad >= nextLookup)
        {
            nextLookup = Time.TimeSinceSceneLoad + lookupSeconds;
            Engine.FindObjectsOfType(snakes);
        }
        var others = view.Others;
        others.Clear();
        for (int i = 0; i < snakes.Count; i++)
        {
            var s = snakes[i];
            if (s.isPlayer || !FieldRank.OnField(s)) continue;
            var p = s.SnakeHead.Transform.Position;
            others.Add(new Vector2(p.X, p.Z));
        }
    }
}
