namespace Coilfield.Match;

/// <summary>
/// The adverts the match asks for: an interstitial at each game over, a rewarded one for a respawn. The ad
/// wrapper is it; the scene hands it to the match manager, so that the match does not reach for the wrapper's type.
/// </summary>
public interface IMatchAdverts
{
    void showInterstitialAd();

    /// <summary>A rewarded advert whose reward, once watched, is of kind <paramref name="i"/>.</summary>
    void showRewarded(int i);
}
