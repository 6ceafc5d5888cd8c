/*
 * Stands between the game and the advertising service, holding at most one interstitial and one
 * rewarded advert in its fields. OnFirstActive starts the service and requests both; each load's
 * callback fills the field and attaches logging handlers. A show request either shows the held
 * advert or reports that none is ready, and in both cases ends by requesting a load. For rewarded
 * adverts the reward kind travels inside the callback given to Show, and GiveReward turns it into
 * a call on the menu or the match manager.
 */
using System.Globalization;
using Coilfield.Match;
using Coilfield.Menus;
using Coilfield.Platform.Frame;
using Coilfield.Platform.Objects;
using Coilfield.Platform.Services;

namespace Coilfield.Ads;

/// <summary>
/// The ad wrapper: initialises the advertising service, keeps one interstitial and one rewarded advert
/// loaded, shows them when the game requests them, tells the player of every problem with a toast, and turns a
/// watched rewarded advert into the game action of its reward kind: 1 free coins, 2 a skin unlock,
/// 3 a respawn.
/// </summary>
public sealed class adMobAdsScript : Behaviour, IMatchAdverts
{
    /// <summary>
    /// Shared by all toasts of this class, through the Toast helper at the end.
    /// </summary>
    public const float ToastSeconds = 2f;

    /// <summary>The wrapper that started last, while its object exists.</summary>
    public static adMobAdsScript? instance
    {
        get => ClassWide<adMobAdsScript>.Value;
        private set => ClassWide<adMobAdsScript>.Value = value;
    }

    /// <summary>The home screen controller: reward kinds 1 and 2.</summary>
    public MainMenuGUI? mainMenu;

    /// <summary>The match manager: reward kind 3.</summary>
    public PhotonGameManager? gameScene;

    /// <summary>
    /// Copied from the settings once, in the constructor. The interstitial and rewarded ids are
    /// read again at each load, so a changed one counts from the next load on.
    /// </summary>
    public string appID;
    public string bannerID;
    public string interstitialID;
    public string rewardedID;
    public string nativeID;

    /// <summary>
    /// Null until a load succeeds, and again from the start of the next load until that one
    /// succeeds. Code that reads either field must allow for null.
    /// </summary>
    public IInterstitialAd? interstitialAd;
    public IRewardedAd? rewardedAd;

    private readonly IAdvertising advertising;
    private readonly IToast toast;
    private readonly string requestKeyword;

    public adMobAdsScript(IAdvertising advertising, IToast toast, AdSettings settings)
    {
        this.advertising = advertising;
        this.toast = toast;
        appID = settings.AppId;
        bannerID = settings.BannerId;
        interstitialID = settings.InterstitialId;
        rewardedID = settings.RewardedId;
        nativeID = settings.NativeId;
        requestKeyword = settings.RequestKeyword;
    }

    /// <summary>
    /// Main-thread delivery is requested before anything that takes a callback, since the callbacks
    /// change fields, show toasts and call into game objects.
    /// </summary>
    protected override void OnFirstActive()
    {
        instance = this;
        advertising.RaiseEventsOnMainThread = true;
        advertising.Initialize(() => Log.Info("ads are initialized"));
        loadInterstitial();
        loadRewarded();
    }

    public void loadInterstitial()
    {
        // The held advert is destroyed and its field cleared before the new request, so a show
        // request made while loading finds null and not a destroyed advert.
        if (interstitialAd != null)
        {
            interstitialAd.Destroy();
            interstitialAd = null;
        }
        advertising.LoadInterstitial(interstitialID, NewRequest(), (ad, error) =>
        {
            // An advert that arrives together with an error also counts as failed. The field then
            // stays null and nothing here retries; the next show request starts another load.
            if (ad == null || error != null)
            {
                Toast("Ad failed to load!");
                Log.Info("Interstitial ad failed to load" + error?.Message);
                return;
            }
            Log.Info("interstitial ad loaded" + ad.ResponseInfo);
            interstitialAd = ad;
            InterstitialEvents(ad);
        });
    }

    public void showInterstitialAd()
    {
        // Null covers a load that is unfinished or failed; CanShowAd covers an advert that is held
        // but cannot be shown now.
        if (interstitialAd != null && interstitialAd.CanShowAd())
        {
            interstitialAd.Show();
        }
        else
        {
            loadInterstitial();
            Toast("Ad not ready Yet!");
            Log.Info("ads not ready ");
        }
        loadInterstitial();
    }

    /// <summary>
    /// Handlers belong to one advert object, so each newly loaded advert needs this call once; a
    /// second call on the same advert would log each event twice. The handlers only write to the
    /// log and start no load. Amounts are formatted with the invariant culture, so the log looks
    /// the same under any system language.
    /// </summary>
    public void InterstitialEvents(IInterstitialAd ad)
    {
        ad.Paid += value => Log.Info(string.Format(CultureInfo.InvariantCulture, "Interstitial ad paid {0} {1}.", value.Amount, value.CurrencyCode));
        ad.ImpressionRecorded += () => Log.Info("Interstitial ad recorded an impression.");
        ad.Clicked += () => Log.Info("Interstitial ad was clicked.");
        ad.FullScreenContentOpened += () => Log.Info("Interstitial ad full screen content opened.");
        ad.FullScreenContentClosed += () => Log.Info("Interstitial ad full screen content closed.");
        ad.FullScreenContentFailed += error => Log.Error("Interstitial ad failed to open full screen content with error : " + error.Message);
    }

    /// <summary>
    /// Follows the same steps as loadInterstitial on the rewarded field: destroy, clear, request,
    /// and fill only on success.
    /// </summary>
    public void loadRewarded()
    {
        if (rewardedAd != null)
        {
            rewardedAd.Destroy();
            rewardedAd = null;
        }
        advertising.LoadRewarded(rewardedID, NewRequest(), (ad, error) =>
        {
            if (ad == null || error != null)
            {
                Toast("Ad failed to load!");
                Log.Info("rewarded failed to load" + error?.ResponseInfo);
                return;
            }
            Log.Info("rewarded ad load success");
            rewardedAd = ad;
            eventsRewarded(ad);
        });
    }

    /// <summary>Shows the rewarded advert; watched to its end, it gives the reward of kind <paramref name="i"/>.</summary>
    public void showRewarded(int i) => ShowRewardedWith(_ => GiveReward(i));

    /// <summary>Shows the rewarded advert for the free coins.</summary>
    public void showRewardedAn() => showRewarded(MainMenuGUI.FreeCoinsAdReward);

    public void eventsRewarded(IRewardedAd ad)
    {
        ad.Paid += value => Log.Info(string.Format(CultureInfo.InvariantCulture, "Rewarded ad paid {0} {1}.", value.Amount, value.CurrencyCode));
        ad.ImpressionRecorded += () => Log.Info("Rewarded ad recorded an impression.");
        ad.Clicked += () => Log.Info("Rewarded ad was clicked.");
        ad.FullScreenContentOpened += () => Log.Info("Rewarded ad full screen content opened.");
        ad.FullScreenContentClosed += () => Log.Info("Rewarded ad full screen content closed.");
        ad.FullScreenContentFailed += error => Log.Error("Rewarded ad failed to open full screen content with error : " + error.Message);
    }

    /// <summary>
    /// The callback is handed over only when an advert can be shown. Otherwise it is dropped, not
    /// queued: the player gets a toast and has to ask again once an advert has loaded.
    /// </summary>
    private void ShowRewardedWith(Action<Reward> onEarned)
    {
        if (rewardedAd != null && rewardedAd.CanShowAd())
        {
            rewardedAd.Show(onEarned);
        }
        else
        {
            loadRewarded();
            Toast("Ad not ready Yet");
            Log.Info("rewarded ad not ready");
        }
        loadRewarded();
    }

    /// <summary>
    /// Reached only through the callback given to the rewarded advert's Show. The numbers must
    /// match those passed to showRewarded. An unknown kind, or a target that is null, gives nothing
    /// beyond the log line: kind 3 with no gameScene set respawns nobody.
    /// </summary>
    private void GiveReward(int kind)
    {
        Log.Info("give rewards to player!");
        switch (kind)
        {
            case 1: mainMenu?.adFreeCoinButton(); break;
            case 2: mainMenu?.adClickOriginalFunction(); break;
            case 3: gameScene?.respawningPlayerSame(); break;
        }
    }

    /// <summary>
    /// Builds a new request for each load, carrying the one keyword from the settings.
    /// </summary>
    private AdRequest NewRequest() => new AdRequest().AddKeyword(requestKeyword);

    private void Toast(string text) => toast.Show(text, ToastSeconds, ToastColours.Default);
}
