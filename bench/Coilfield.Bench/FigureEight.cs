namespace Coilfield.Bench;

/// <summary>The benches' steering script: a slow figure-eight, the same in every bench so their fields compare.</summary>
public static class FigureEight
{
    /// <summary>The heading <paramref name="seconds"/> into the script, as a unit (x, y) on the field.</summary>
    public static (float X, float Y) At(float seconds)
    {
        float a = 0.6f * MathF.Sin(0.25f * seconds) + 0.45f * seconds;
        return (MathF.Sin(a), MathF.Cos(a));
    }
}
