namespace Coilfield.Platform.Services;

/// <summary>
/// The advertising service's configuration: the app's identifier, the advert units and the keyword every
/// request carries. The scene fills it in; the values here are placeholders that the desktop's house
/// adverts accept.
/// </summary>
public sealed record AdSettings(string AppId, string BannerId, string InterstitialId, string RewardedId, string NativeId, string RequestKeyword)
{
    public static readonly AdSettings Placeholder = new(
        AppId: "coilfield-app",
        BannerId: "coilfield-banner",
        InterstitialId: "coilfield-interstitial",
        RewardedId: "coilfield-rewarded",
        NativeId: "coilfield-native",
        RequestKeyword: "game");
}
