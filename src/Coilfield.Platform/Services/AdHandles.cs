namespace Coilfield.Platform.Services;

/// <summary>
/// A loaded advert that covers the window when shown. It can be shown once. Releasing it
/// (<see cref="Destroy"/>) makes it unshowable, but an advert already showing runs to its end and
/// still raises its events and gives its reward.
/// </summary>
public interface IFullScreenAd
{
    /// <summary>The service's response information, as text; null when it has none.</summary>
    string? ResponseInfo { get; }

    bool CanShowAd();

    void Destroy();

    event Action<AdValue>? Paid;
    event Action? ImpressionRecorded;
    event Action? Clicked;
    event Action? FullScreenContentOpened;
    event Action? FullScreenContentClosed;
    event Action<AdError>? FullScreenContentFailed;
}

public interface IInterstitialAd : IFullScreenAd
{
    void Show();
}

public interface IRewardedAd : IFullScreenAd
{
    /// <summary>Shows the advert; <paramref name="onEarned"/> runs only if the player watches it to the end.</summary>
    void Show(Action<Reward> onEarned);
}

/// <summary>The events and the once-only, releasable state that every advert handle shares.</summary>
public abstract class FullScreenAd : IFullScreenAd
{
    protected FullScreenAd(string? responseInfo) => ResponseInfo = responseInfo;

    public string? ResponseInfo { get; }

    public bool IsDestroyed { get; private set; }

    /// <summary>Show was requested once already.</summary>
    public bool WasShown { get; protected set; }

    public virtual bool CanShowAd() => !IsDestroyed && !WasShown;

    public void Destroy() => IsDestroyed = true;

    public event Action<AdValue>? Paid;
    public event Action? ImpressionRecorded;
    public event Action? Clicked;
    public event Action? FullScreenContentOpened;
    public event Action? FullScreenContentClosed;
    public event Action<AdError>? FullScreenContentFailed;

    // Raised by the service that made the advert, from its update.
    internal void RaisePaid(AdValue value) => Paid?.Invoke(value);
    internal void RaiseImpressionRecorded() => ImpressionRecorded?.Invoke();
    internal void RaiseClicked() => Clicked?.Invoke();
    internal void RaiseOpened() => FullScreenContentOpened?.Invoke();
    internal void RaiseClosed() => FullScreenContentClosed?.Invoke();
    internal void RaiseFailed(AdError error) => FullScreenContentFailed?.Invoke(error);

    /// <summary>Why this advert cannot be shown now, or null when it can be: shown once, or released.</summary>
    protected string? ShowProblem() =>
        IsDestroyed ? "The advert was released before it was shown" :
        WasShown ? "The advert was already shown" : null;
}
