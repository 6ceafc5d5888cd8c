namespace Coilfield.Desktop.Diagnostics;

/// <summary>Frames per second averaged over half-second windows, with its label kept so drawing it allocates nothing.</summary>
public sealed class FpsMeter
{
    private const float Window = 0.5f;
    // Every label written once up front: a rate shown for the first time makes no string in play.
    private static readonly string[] Labels = BuildLabels(1000);
    private float elapsed;
    private int frames;

    public int Value { get; private set; }

    public string Label
    {
        get
        {
            int v = Math.Clamp(Value, 0, Labels.Length - 1);
            return Labels[v];
        }
    }

    private static string[] BuildLabels(int count)
    {
        var labels = new string[count];
        for (int i = 0; i < count; i++) labels[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) + " fps";
        return labels;
    }

    public void Tick(float frameSeconds)
    {
        elapsed += frameSeconds;
        frames++;
        if (elapsed < Window) return;
        Value = (int)MathF.Round(frames / elapsed);
        elapsed = 0;
        frames = 0;
    }
}
