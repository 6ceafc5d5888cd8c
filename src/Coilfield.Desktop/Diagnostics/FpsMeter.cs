namespace Coilfield.Desktop.Diagnostics;

/// <summary>Frames per second averaged over half-second windows, with its label kept so drawing it allocates nothing.</summary>
public sealed class FpsMeter
{
    private const float Window = 0.5f;
    private readonly string[] labels = new string[1000];
    private float elapsed;
    private int frames;

    public int Value { get; private set; }

    public string Label
    {
        get
        {
            int v = Math.Clamp(Value, 0, labels.Length - 1);
            return labels[v] ??= v.ToString(System.Globalization.CultureInfo.InvariantCulture) + " fps";
        }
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
