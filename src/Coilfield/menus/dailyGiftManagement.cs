using Coilfield.Ads;
using Coilfield.Match;
using Coilfield.Platform.Objects;
using Coilfield.Platform.Ui;
using Coilfield.Progress;

namespace Coilfield.Menus;

/// <summary>
/// The daily gift panel: seven days of rising gifts that open one by one as the home screen's day clock
/// counts days. Each day pays once for the life of the stored progress: the days paid are kept with the
/// progress, and the panel shows them claimed whenever it comes up.
/// </summary>
public sealed class dailyGiftManagement : Behaviour
{
    public const float AdDelay = 0.75f;
    public const int Days = 7;

    /// <summary>Coins of days 1 to 7.</summary>
    public static readonly int[] GiftCoins = [120, 180, 250, 300, 390, 460, 560];

    public CoinsManager coinManage = null!;
    public List<UiButton?> rewardAll = new();
    public List<GameObject?> congrats = new();
    public List<GameObject?> congratsRevert = new();
    public coinsUpdate? updater;

    private readonly Action showAdAction;

    public dailyGiftManagement() => showAdAction = showAd;

    protected override void OnEnabled()
    {
        Invoke(showAdAction, AdDelay);
        // Coins may have come from elsewhere since the panel was last up.
        updater?.coinsUpdater();
        ShowClaimed();
        interactAbilityToggle();
    }

    public void showAd() => adMobAdsScript.instance?.showInterstitialAd();

    /// <summary>Opens the day buttons up to and including day <c>daysPassed</c> + 1.</summary>
    public void interactAbilityToggle()
    {
        for (int i = 0; i <= coinManage.daysPassed && i < rewardAll.Count; i++)
            if (rewardAll[i] != null) rewardAll[i]!.Interactable = true;
    }

    /// <summary>Whether the gift of the day at <paramref name="index"/> (0 for day 1) was paid.</summary>
    public bool IsClaimed(int index) => (coinManage.claimedGiftDays & (1 << index)) != 0;

    public void day1On() => Claim(0);
    public void day2On() => Claim(1);
    public void day3On() => Claim(2);
    public void day4On() => Claim(3);
    public void day5On() => Claim(4);
    public void day6On() => Claim(5);
    public void day7On() => Claim(6);

    public void day1Off() => CloseCongrats(0);
    public void day2Off() => CloseCongrats(1);
    public void day3Off() => CloseCongrats(2);
    public void day4Off() => CloseCongrats(3);
    public void day5Off() => CloseCongrats(4);
    public void day6Off() => CloseCongrats(5);
    public void day7Off() => CloseCongrats(6);

    /// <summary>The claim handlers of days 1 to 7, in order, for binding to the day buttons.</summary>
    public Action[] ClaimHandlers() => [day1On, day2On, day3On, day4On, day5On, day6On, day7On];

    public Action[] CloseHandlers() => [day1Off, day2Off, day3Off, day4Off, day5Off, day6Off, day7Off];

    private void Claim(int i)
    {
        if (IsClaimed(i)) return;
        coinManage.claimedGiftDays |= 1 << i;
        At(congrats, i)?.SetActive(true);
        coinManage.AddCoins(GiftCoins[i]);
        updater?.coinsUpdater();
    }

    private void CloseCongrats(int i)
    {
        At(congrats, i)?.SetActive(false);
        ShowClaimedLook(i);
    }

    /// <summary>Days paid before (in this visit or an earlier one) show their claimed look, unless their congratulation is still up.</summary>
    private void ShowClaimed()
    {
        for (int i = 0; i < Days; i++)
        {
            if (IsClaimed(i) && At(congrats, i) is not { ActiveSelf: true }) ShowClaimedLook(i);
        }
    }

    /// <summary>The day's claimed look takes the place of its button.</summary>
    private void ShowClaimedLook(int i)
    {
        At(congratsRevert, i)?.SetActive(true);
        if (i < rewardAll.Count) rewardAll[i]?.GameObject.SetActive(false);
    }

    private static GameObject? At(List<GameObject?> list, int i) => i < list.Count ? list[i] : null;
}
