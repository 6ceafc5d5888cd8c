
namespace Coilfield.Platform.Services;

/// <summary>The outside services a run talks to, made once at launch and handed to every scene.</summary>
public sealed class GameServices
{
    public GameServices(IAdvertising advertising, ILeaderboard leaderboard, ToastOverlay toast, AdSettings adSettings,
        IWebOpener? webOpener = null, IDeviceName? device = null)
    {
        Advertising = advertising;
        Leaderboard = leaderboard;
        Toast = toast;
        AdSettings = adSettings;
        WebOpener = webOpener ?? new NoWebOpener();
        Device = device ?? new MachineDeviceName();
    }

    public IAdvertising Advertising { get; }
    public ILeaderboard Leaderboard { get; }
    public ToastOverlay Toast { get; }
    public AdSettings AdSettings { get; }

    /// <summary>Opens the store pages of share and rate.</summary>
    public IWebOpener WebOpener { get; }

    public IDeviceName Device { get; }

    /// <summary>Online play, where the window offers it.</summary>
    public IOnlineLobby? Online { get; set; }

    /// <summary>The house adverts when the run uses them, for the window to draw.</summary>
    public HouseAdvertising? HouseAds => Advertising as HouseAdvertising;
}
