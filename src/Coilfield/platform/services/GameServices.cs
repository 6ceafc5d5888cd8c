using Coilfield.Ads;

namespace Coilfield.Platform.Services;

/// <summary>The outside services a run talks to, made once at launch and handed to every scene.</summary>
public sealed class GameServices
{
    public GameServices(IAdvertising advertising, ILeaderboard leaderboard, ToastOverlay toast, AdSettings adSettings)
    {
        Advertising = advertising;
        Leaderboard = leaderboard;
        Toast = toast;
        AdSettings = adSettings;
    }

    public IAdvertising Advertising { get; }
    public ILeaderboard Leaderboard { get; }
    public ToastOverlay Toast { get; }
    public AdSettings AdSettings { get; }

    /// <summary>The house adverts when the run uses them, for the window to draw.</summary>
    public HouseAdvertising? HouseAds => Advertising as HouseAdvertising;
}
