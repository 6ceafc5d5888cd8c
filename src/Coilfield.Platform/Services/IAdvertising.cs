namespace Coilfield.Platform.Services;

/// <summary>
/// The advertising service: interstitial and rewarded adverts loaded for an advert unit. Every answer —
/// a load's completion, an advert's events, a reward — comes later, on the game's thread, between
/// frames, never inside the call that requested it.
/// </summary>
public interface IAdvertising
{
    /// <summary>Raise advert events on the game's thread. The services here always do; the switch is
    /// for a service that could answer from a thread of its own.</summary>
    bool RaiseEventsOnMainThread { get; set; }

    void Initialize(Action done);

    /// <summary>Answers with the advert, or with no advert and the reason.</summary>
    void LoadInterstitial(string unitId, AdRequest request, Action<IInterstitialAd?, AdLoadError?> done);

    void LoadRewarded(string unitId, AdRequest request, Action<IRewardedAd?, AdLoadError?> done);
}

public enum AdKind { Interstitial, Rewarded }

/// <summary>What an advert is requested with: its keywords.</summary>
public sealed class AdRequest
{
    private readonly List<string> keywords = new();

    public IReadOnlyList<string> Keywords => keywords;

    public AdRequest AddKeyword(string keyword)
    {
        keywords.Add(keyword);
        return this;
    }
}

/// <summary>Why a load gave no advert, and the service's response information when it has any.</summary>
public sealed record AdLoadError(string Message, string? ResponseInfo = null);

/// <summary>Why an advert could not be shown.</summary>
public sealed record AdError(string Message);

/// <summary>What an advert earned: an amount in the currency's smallest units.</summary>
public readonly record struct AdValue(long Amount, string CurrencyCode);

/// <summary>What the player earned by watching a rewarded advert to its end.</summary>
public readonly record struct Reward(string Type, int Amount);
