using System.Globalization;
using Coilfield.Ads;
using Coilfield.Platform.Frame;
using Coilfield.Platform.Objects;
using Coilfield.Platform.Services;
using Coilfield.Platform.Ui;
using Coilfield.Progress;

namespace Coilfield.Menus;

/// <summary>
/// The home screen controller: writes the progress into the store whenever the home screen comes up and
/// whenever the app pauses or quits from it, keeps the daily gift's day clock, greets a first-time player
/// with the day-one gift, starts matches, opens and closes the side panels, fills the profile, signs in
/// to the leaderboard, opens the store pages and runs the skin unlock dialog.
/// </summary>
public sealed class MainMenuGUI : Behaviour, IProgressKeeper
{
    public const float WelcomeDelay = 2f;
    public const int FreeCoins = 100;
    public const int SkinPrice = 1000;
    public const float ToastSeconds = 2f;
    public const int UnlockAdReward = 2;
    public const int FreeCoinsAdReward = 1;

    /// <summary>How the day mark is written and read back.</summary>
    public const string DayMarkFormat = "yyyy-MM-ddTHH:mm:sszzz";

    public static readonly TimeSpan OneDay = TimeSpan.FromDays(1);

    public GameObject? mainMenuCanvas;
    public GameObject? rankPanel;
    public GameObject? skinCollectionCanvas;
    public GameObject? settingsCanvas;
    public GameObject? tutorialCanvas;
    public GameObject? moreCoins;
    public GameObject? dailyGifts;
    public GameObject? playerProfile;
    public GameObject? reward;
    public GameObject? skinsPanelNew;
    public GameObject? skinUnlocker;
    public TextLabel? rankPlayerDummyScore;
    public TextLabel? deviceName;
    public TextLabel? deviceNameSettings;
    public TextLabel? coinsMainMenu;
    public TextLabel? coinsSkinsMenu;
    public CoinsManager coinManage = null!;
    public SkinsGroundManager skinsGround = null!;
    public TextLabel? bestSurvivalTime;
    public TextLabel? totalPlayTime;
    public TextLabel? kills;
    public TextLabel? gamesPlayed;
    public TextLabel? bestScore;
    public dailyGiftManagement? dailyGiftInstance;
    public List<GameObject?> buttonSet = [null, null, null, null, null, null];
    public List<GameObject?> panelSet = [null, null, null, null, null, null];
    public adMobAdsScript? admanager;
    public SkinsGroundManager skinGroundManage = null!;

    /// <summary>The services the home screen talks to, and the two store pages; the scene sets them.</summary>
    public IToast? toast;
    public ILeaderboard? leaderboard;
    public IWebOpener? webOpener;
    public IDeviceName? device;
    public string developerPageUrl = "";
    public string gamePageUrl = "";

    protected override void OnEnabled() => saveGameDataOnFile();

    protected override void OnFirstActive()
    {
        coinManage.gameOverCoins = 0;
        coinManage.gameOverScore = 0;
        coinManage.matchCoinsCredited = 0;
        if (!coinManage.oneTimeChecker)
        {
            coinManage.savedTime = DayMark(Time.UtcNow);
            coinManage.oneTimeChecker = true;
            if (coinManage.daysPassed == 0) StartRoutine(showPanel());
        }
        calculatingTimeDifference();
        ShowPlayerName();
        ShowCoins();
    }

    /// <summary>The player's name: the one chosen on the profile, the device's name until then.</summary>
    public string PlayerName => Progress.PlayerName.Current(Prefs, device?.DeviceName ?? "", Log);

    /// <summary>The name where the device's name stood: on the home screen and in the settings.</summary>
    public void ShowPlayerName()
    {
        var name = PlayerName;
        if (deviceName != null) deviceName.Text = name;
        if (deviceNameSettings != null) deviceNameSettings.Text = name;
    }

    // The balances follow every change, wherever it came from; a label makes a new string only when its number changes.
    protected override void OnFrame() => ShowCoins();

    // Gifts, free coins and unlocks gained here reach the store before the app goes away, and before the
    // home screen does: a player who quits during the next match keeps them too.
    protected override void OnDisabled() => saveGameDataOnFile();

    protected override void OnAppPause() => saveGameDataOnFile();

    protected override void OnAppQuit() => saveGameDataOnFile();

    public void StoreProgress() => saveGameDataOnFile();

    public void saveGameDataOnFile() => saveLoadSystem.setData(Prefs, coinManage, skinGroundManage);

    /// <summary>The welcome of a first-time player: the daily gift with day one's coins, two seconds in.</summary>
    public IEnumerator<Wait> showPanel()
    {
        yield return Wait.Seconds(WelcomeDelay);
        dailyGiftButtonFunctionality();
        dailyGiftInstance?.day1On();
    }

    /// <summary>The day clock: a home start more than a day after the day mark counts one day and moves the mark to now.</summary>
    public void calculatingTimeDifference()
    {
        var now = Time.UtcNow;
        if (!TryReadDayMark(coinManage.savedTime, out var mark))
        {
            Log.Error($"The day mark \"{coinManage.savedTime}\" cannot be read; the day clock starts again from now");
            coinManage.savedTime = DayMark(now);
            mark = now;
        }
        var elapsed = now - mark;
        if (elapsed > OneDay)
        {
            coinManage.savedTime = DayMark(now);
            coinManage.CountDay();
        }
        Log.Info(coinManage.savedTime);
        Log.Info(" " + DayMark(now));
        Log.Info(" " + elapsed.ToString("c", CultureInfo.InvariantCulture));
    }

    public static string DayMark(DateTimeOffset time) => time.ToString(DayMarkFormat, CultureInfo.InvariantCulture);

    public static bool TryReadDayMark(string text, out DateTimeOffset time) =>
        DateTimeOffset.TryParseExact(text, DayMarkFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out time);

    public void OnEndlessMode()
    {
        Engine.LoadScene(GameScenes.Match);
        GameSettings.Instance.timeMode = false;
    }

    public void OnTimedMode()
    {
        Engine.LoadScene(GameScenes.Match);
        GameSettings.Instance.timeMode = true;
    }

    public void onRules() => Swap(tutorialCanvas, mainMenuCanvas);

    public void OnClose() => Swap(mainMenuCanvas, tutorialCanvas);

    public void OnSettingsClick() => Swap(settingsCanvas, mainMenuCanvas);

    public void onSkins() => Swap(skinCollectionCanvas, mainMenuCanvas);

    public void openSkinsPanel()
    {
        Swap(skinsPanelNew, mainMenuCanvas);
        if (coinsSkinsMenu != null) coinsSkinsMenu.Number = coinManage.persistantCoins;
    }

    /// <summary>
    /// Closes the skins panel back to where it was opened: the settings' CHANGE buttons open it over the
    /// settings, which stay; the home tile opens it over the home screen, which comes back.
    /// </summary>
    public void CloseSkinsPanel()
    {
        skinsPanelNew?.SetActive(false);
        if (settingsCanvas == null || !settingsCanvas.ActiveSelf) mainMenuCanvas?.SetActive(true);
    }

    public void openRankPanel()
    {
        Swap(rankPanel, mainMenuCanvas);
        // The player's own line tells the truth: the best score, as the profile shows it (0 before any match).
        coinManage.KeepBests();
        if (rankPlayerDummyScore != null) rankPlayerDummyScore.Number = coinManage.bestScore;
    }

    public void playerProfButtonFunctionality()
    {
        coinManage.KeepBests();
        assignValues();
        Swap(playerProfile, mainMenuCanvas);
    }

    public void playerProfButtonFunctionalityAgain() => Swap(mainMenuCanvas, playerProfile);

    public int maxAlgoScore() => coinManage.HighestScore();

    public float maxAlgoTime() => coinManage.LongestMatch();

    public void assignValues()
    {
        if (bestSurvivalTime != null) bestSurvivalTime.Text = Seconds(coinManage.bestSurvivaltime);
        if (totalPlayTime != null) totalPlayTime.Text = Seconds(coinManage.totalPlayTime);
        if (kills != null) kills.Text = coinManage.totalKills.ToString(CultureInfo.InvariantCulture);
        if (gamesPlayed != null) gamesPlayed.Text = coinManage.totalGamesPlayed.ToString(CultureInfo.InvariantCulture);
        if (bestScore != null) bestScore.Text = coinManage.bestScore.ToString(CultureInfo.InvariantCulture);
    }

    private static string Seconds(float seconds) => seconds.ToString("0.#", CultureInfo.InvariantCulture) + "s";

    /// <summary>A tab switch: every tab button shows but the pressed one, every tab panel hides but <paramref name="panel"/>.</summary>
    public void aturnOnOff(GameObject panel)
    {
        for (int i = 0; i < buttonSet.Count; i++) buttonSet[i]?.SetActive(true);
        Engine.Ui.SelectedObject?.SetActive(false);
        for (int i = 0; i < buttonSet.Count && i < panelSet.Count; i++) panelSet[i]?.SetActive(false);
        panel.SetActive(true);
    }

    /// <summary>Signs in; the toast says how it went, or that the player already is signed in.</summary>
    public void onLeaderboard()
    {
        if (leaderboard == null) return;
        if (leaderboard.IsSignedIn)
        {
            toast?.Show(AlreadySignedIn, ToastSeconds, ToastColours.Default);
            return;
        }
        leaderboard.SignIn(ok =>
        {
            Log.Info(ok ? "Login Sucess" : "Login failed");
            toast?.Show(ok ? SignedIn : SignInFailed, ToastSeconds, ok ? ToastColours.Yellow : ToastColours.Default);
        });
    }

    public const string SignedIn = "Signed in";
    public const string AlreadySignedIn = "Already signed in";
    public const string SignInFailed = "Sign-in failed; try again later";

    public void OnShare() => WebLink.Open(webOpener, toast, developerPageUrl);

    public void onRateUs() => WebLink.Open(webOpener, toast, gamePageUrl);

    public void OnFbLink() { }

    public void dailyGiftButtonFunctionality() => Swap(dailyGifts, mainMenuCanvas);

    public void dailyGiftButtonFunctionalityAgain() => Swap(mainMenuCanvas, dailyGifts);

    public void moreCoinsButtonFunctionality() => Swap(moreCoins, mainMenuCanvas);

    public void moreCoinsButtonFunctionalityAgain() => Swap(mainMenuCanvas, moreCoins);

    public void rewardsButtonFunctionality() => Swap(reward, mainMenuCanvas);

    public void rewardsButtonFunctionalityAgain() => Swap(mainMenuCanvas, reward);

    public void aFreeCoinsButton() => adMobAdsScript.instance?.showRewarded(FreeCoinsAdReward);

    /// <summary>The reward of the free-coins advert.</summary>
    public void adFreeCoinButton()
    {
        Swap(mainMenuCanvas, moreCoins);
        coinManage.AddCoins(FreeCoins);
        ShowCoins();
        toast?.Show("+100", ToastSeconds, ToastColours.Yellow);
    }

    /// <summary>Pays for the pending skin with coins, when the pressed control is the dialog's coin button.</summary>
    public void buttonClickCoin()
    {
        if (Engine.Ui.SelectedObject?.GetComponent<isCoinButton>() == null) return;
        // Coins pay for an unlock, never for nothing: with no locked skin on offer the press does nothing.
        if (!skinsGround.HasPendingUnlock) return;
        if (coinManage.persistantCoins < SkinPrice)
        {
            toast?.Show("Not Enough Coins", ToastSeconds, ToastColours.Default);
            return;
        }
        toast?.Show("-1000", ToastSeconds, ToastColours.Default);
        coinManage.AddCoins(-SkinPrice);
        ShowCoins();
        Unlock();
    }

    public void buttonClickAd() => admanager?.showRewarded(UnlockAdReward);

    public void selfCloseAdCoinOpener() => skinUnlocker?.SetActive(false);

    /// <summary>The reward of the skin-unlock advert.</summary>
    public void adClickOriginalFunction() => Unlock();

    private void Unlock()
    {
        skinUnlocker?.SetActive(false);
        scrollerSkinSelection.UnlockPending(skinsGround);
    }

    private void ShowCoins()
    {
        int coins = coinManage.persistantCoins;
        if (coinsMainMenu != null) coinsMainMenu.Number = coins;
        if (coinsSkinsMenu != null) coinsSkinsMenu.Number = coins;
    }

    private static void Swap(GameObject? show, GameObject? hide)
    {
        show?.SetActive(true);
        hide?.SetActive(false);
    }
}
