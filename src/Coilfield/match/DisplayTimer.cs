using System.Globalization;
using Coilfield.Platform.Objects;
using Coilfield.Platform.Ui;

namespace Coilfield.Match;

/// <summary>The four-minute clock of a timed match. Its minutes reach the match manager each frame; below zero, every head dies.</summary>
public sealed class DisplayTimer : Behaviour
{
    public TextLabel? timer;
    public float minutes = 4f;
    public float seconds;
    public float miliseconds;

    protected override void OnFrame()
    {
        var match = PhotonGameManager.Instance;
        if (minutes < 0f)
        {
            if (match != null) match.gameTimeCheck = minutes;
            return;
        }
        if (miliseconds <= 0f)
        {
            if (seconds <= 0f)
            {
                minutes -= 1f;
                seconds = 59f;
            }
            else seconds -= 1f;
            miliseconds = 100f;
        }
        miliseconds -= 100f * Time.DeltaTime;
        if (match != null) match.gameTimeCheck = minutes;
        if (timer != null) timer.SetText(Format(minutes, seconds, miliseconds, stackalloc char[48]));
    }

    /// <summary>"minutes:seconds:hundredths", the first two in their shortest form (5, not 05), the last cut to whole.</summary>
    public static ReadOnlySpan<char> Format(float minutes, float seconds, float miliseconds, Span<char> buffer)
    {
        int n = 0;
        minutes.TryFormat(buffer, out int w, default, CultureInfo.InvariantCulture);
        n += w;
        buffer[n++] = ':';
        seconds.TryFormat(buffer[n..], out w, default, CultureInfo.InvariantCulture);
        n += w;
        buffer[n++] = ':';
        ((int)miliseconds).TryFormat(buffer[n..], out w, default, CultureInfo.InvariantCulture);
        n += w;
        return buffer[..n];
    }
}
