using System.Numerics;

namespace Coilfield.Platform.Frame;

/// <summary>The one random source of the game, seedable so that a test or benchmark replays exactly.</summary>
public sealed class GameRandom
{
    private System.Random rng;

    public GameRandom(int? seed = null) => rng = seed is int s ? new System.Random(s) : new System.Random();

    public void Reseed(int seed) => rng = new System.Random(seed);

    /// <summary>An integer from <paramref name="min"/> inclusive to <paramref name="maxExclusive"/> exclusive;
    /// <paramref name="min"/> itself when the range is empty.</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : rng.Next(min, maxExclusive);

    /// <summary>A real from <paramref name="min"/> to <paramref name="max"/>, both inclusive.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A real from 0 to 1 inclusive.</summary>
    public float Value => (float)(rng.Next(0, 16_777_217) / 16_777_216.0);

    public Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                var v = InsideUnitSphere;
                float len = v.Length();
                if (len > 1e-4f) return v / len;
            }
        }
    }

    public Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }
}
