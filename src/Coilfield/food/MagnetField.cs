using System.Numerics;
using Coilfield.Platform;

namespace Coilfield.FoodField;

/// <summary>
/// Rides with the player's snake while the magnet effect lasts: food that enters its reach slides,
/// within 0.4 s, to a point one unit below the magnet; the snake then eats it in the ordinary way.
/// </summary>
public sealed class MagnetField : Behaviour, IContactHandler
{
    public const float PullSeconds = 0.4f;

    // Pulls are reused: the magnet may draw in dozens of pieces during one effect.
    private readonly List<MagnetPull> pulls = new();

    public void OnContactStart(GameObject other)
    {
        if (other.Tag != Tags.Food) return;
        StartRoutine(moveFood(other));
    }

    public IEnumerator<Wait> moveFood(GameObject other)
    {
        MagnetPull? pull = null;
        for (int i = 0; i < pulls.Count && pull == null; i++)
            if (!pulls[i].Busy) pull = pulls[i];
        if (pull == null) pulls.Add(pull = new MagnetPull(this));
        pull.Begin(other);
        return pull;
    }

    // Hiding the magnet stops every pull at once; they are all free again.
    protected override void OnDisabled()
    {
        for (int i = 0; i < pulls.Count; i++) pulls[i].Busy = false;
    }

    private sealed class MagnetPull(MagnetField magnet) : IEnumerator<Wait>
    {
        private GameObject? target;
        private float progress;
        private Vector3 start;

        public bool Busy;

        public Wait Current => Wait.EndOfFrame;
        object System.Collections.IEnumerator.Current => Current;

        public void Begin(GameObject piece)
        {
            Busy = true;
            target = piece;
            progress = 0f;
            start = piece.Transform.Position;
        }

        public bool MoveNext()
        {
            if (progress > 1f)
            {
                Busy = false;
                target = null;
                return false;
            }
            progress += magnet.Time.DeltaTime / PullSeconds;
            if (target == null || target.IsDestroyed)
            {
                progress = MathF.Max(progress, 1.0001f);
                return true;
            }
            var goal = magnet.Transform.Position - Vector3.UnitY;
            target.Transform.Position = start + (goal - start) * Math.Clamp(progress, 0f, 1f);
            return true;
        }

        public void Reset() => target = null;

        public void Dispose() { }
    }
}
