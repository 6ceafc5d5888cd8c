using Coilfield.Platform.Frame;
using Coilfield.Platform.Graphics;
using Coilfield.Platform.Services;
using Coilfield.Tests.Platform;

namespace Coilfield.Tests.Services;

/// <summary>A headless engine whose frames pump the given services, stepped at a fixed 1/60 s.</summary>
public sealed class ServiceRig
{
    public ServiceRig(params IPumpedService[] services)
    {
        Engine = Engines.Make();
        Engine.Add(ServicePump.Make(services));
    }

    public Engine Engine { get; }
    public GameLog Log => Engine.Log;

    public void Step(int frames = 1) => Engine.Steps(frames);

    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds * 60f));
}

/// <summary>A toast overlay that notes each toast it shows.</summary>
public sealed class RecordingToast : IToast
{
    public List<(string Text, float Seconds, Rgba Colour)> Shown { get; } = new();

    public void Show(string text, float seconds, Rgba colour) => Shown.Add((text, seconds, colour));
}

/// <summary>Notes every event of an advert, in order, as short words.</summary>
public static class AdJournal
{
    public static List<string> Watch(IFullScreenAd ad)
    {
        var journal = new List<string>();
        ad.Paid += v => journal.Add($"paid {v.Amount} {v.CurrencyCode}");
        ad.ImpressionRecorded += () => journal.Add("impression");
        ad.Clicked += () => journal.Add("clicked");
        ad.FullScreenContentOpened += () => journal.Add("opened");
        ad.FullScreenContentClosed += () => journal.Add("closed");
        ad.FullScreenContentFailed += e => journal.Add("failed: " + e.Message);
        return journal;
    }
}
