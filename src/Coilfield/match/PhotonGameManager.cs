using Coilfield.FoodField;
using Coilfield.Platform.Frame;
using Coilfield.Platform.Objects;
using Coilfield.Platform.Services;
using Coilfield.Platform.Ui;
using Coilfield.Progress;
using Coilfield.Snakes;

namespace Coilfield.Match;

/// <summary>
/// The match manager: sets the match up (control side, the timed clock, what a respawn carries over),
/// keeps the points and coins on screen, runs the game over, offers a respawn for coins or an advert,
/// and, when the player leaves, credits the coins, records the match and opens the home screen.
/// The game runs on one device: despite its name, the class does no networking.
/// </summary>
public sealed class PhotonGameManager : Behaviour, ISnakeMatch, IProgressKeeper
{
    public const int RespawnCost = 100;
    public const float ToastSeconds = 2f;
    public const float LeaveDelay = 0.1f;

    /// <summary>The live match manager, set when it is created and again when it first becomes active.</summary>
    public static PhotonGameManager? Instance
    {
        get => ClassWide<PhotonGameManager>.Value;
        private set => ClassWide<PhotonGameManager>.Value = value;
    }

    public GameObject? leftPrefControl;
    public GameObject? rightPrefControl;
    public GameObject? playerSnakeInScene;
    public GameObject? InGameCanvas;
    public GameObject? gameOverCanvas;
    public TextLabel? InGameLenghtText; // shows the points, not the length
    public TextLabel? gameTimer;
    public GameObject? gameTimeObj;
    public TextLabel? coinsCount;
    public CoinsManager coinManage = null!;
    public SkinsGroundManager skinsGround = null!;

    /// <summary>Points every snake starts with, from the scene; points above it are what the player gained.</summary>
    public int startPoints;
    public TextLabel? currentScore;
    public TextLabel? currentCoins;
    public TextLabel? TotalCoins;
    public TextLabel? currentRank;
    public GameObject? timerGameOverPanel;

    /// <summary>Minutes left on the timed clock; below 0 once it has run out. Stays 0 in endless matches.</summary>
    public float gameTimeCheck;

    /// <summary>The timed clock has run out: every head dies on its next frame.</summary>
    public bool TimeIsUp => gameTimeCheck < 0;

    /// <summary>The player's points when its death began.</summary>
    public int tempScoreStore;

    public GameObject? timerBoosterUI;
    public GameObject? defenderBoosterUI;
    public GameObject? magnetBoosterUI;

    /// <summary>The services the match reports to; the scene sets them.</summary>
    public ILeaderboard? leaderboard;
    public IToast? toast;

    /// <summary>The ad wrapper the game over and the respawn advert go through; the scene sets it.</summary>
    public IMatchAdverts? adverts;

    /// <summary>Where the player stood on the field when they died, for the game-over panel's rank; the scene sets it.</summary>
    public FieldRank? fieldRank;

    // A game-over button pressed twice before its scene load takes effect does nothing the second time.
    private bool leaving;
    private readonly Action leaveAction, newMatchAction;

    public PhotonGameManager()
    {
        leaveAction = destructionOn;
        newMatchAction = StartNewMatch;
    }

    /// <summary>A game-over button (or the pause panel's Home) has been pressed and the scene is on its way out.</summary>
    public bool IsLeaving => leaving;

    protected override void OnCreated()
    {
        // Reachable from the start, so that food made in the same load finds it.
        Instance = this;
        bool timed = GameSettings.Instance.timeMode;
        gameTimer?.GameObject.SetActive(timed);
        gameTimeObj?.SetActive(timed);
    }

    protected override void OnFirstActive()
    {
        coinManage.currentLevelScore = coinManage.gameOverScore;
        if (InGameLenghtText != null) InGameLenghtText.Number = coinManage.gameOverScore;
        Instance = this;
        if (Prefs.GetInt(PreferenceKeys.ControlPref) == 1)
        {
            rightPrefControl?.SetActive(true);
            leftPrefControl?.SetActive(false);
        }
    }

    protected override void OnFrame()
    {
        if (Snake.player == null) return;
        var snake = PlayerRecord!;
        if (InGameLenghtText != null) InGameLenghtText.Number = snake.points;
        if (coinsCount != null) coinsCount.Number = snake.coinsCounter;
    }

    /// <summary>
    /// The player's snake record: the scene's link to it, which still reads a destroyed snake's points and
    /// coins once the class-wide <see cref="Snake.player"/> shows none; the class-wide one where there is no link.
    /// </summary>
    private Snake? PlayerRecord => LinkedPlayer ?? Snake.player;

    // The linked snake's component, taken once: the HUD reads it every frame.
    private Snake? linkedPlayer;

    private Snake? LinkedPlayer
    {
        get
        {
            if (linkedPlayer == null || !ReferenceEquals(linkedPlayer.GameObject, playerSnakeInScene))
                linkedPlayer = playerSnakeInScene?.GetComponent<Snake>();
            return linkedPlayer;
        }
    }

    // What the snakes see of the match: the clock, and the player's death that leads to the game over.
    // A manager that is gone neither ends a snake nor hears of one.
    bool ISnakeMatch.TimeIsUp => Exists && TimeIsUp;

    void ISnakeMatch.PlayerDying(int points)
    {
        if (!Exists) return;
        tempScoreStore = points;
        PlayerHasDied = true;
    }

    /// <summary>The player's snake has begun to die: from now on the match only runs on to its game over.</summary>
    public bool PlayerHasDied { get; private set; }

    void ISnakeMatch.PlayerGone()
    {
        if (Exists) Invoke(OnGameOver_Event, 0f);
    }

    /// <summary>How many times this match has ended: one in a sound match, never more.</summary>
    public int GameOvers { get; private set; }

    public void OnGameOver_Event()
    {
        GameOvers++;
        adverts?.showInterstitialAd();
        valuesAssignmentGameOver();
        gameOverCanvas?.SetActive(true);
        timerGameOverPanel?.SetActive(true);
        InGameCanvas?.SetActive(false);

        var player = PlayerRecord;
        int points = player?.points ?? coinManage.currentLevelScore;
        int stored = Prefs.GetInt(PreferenceKeys.HiScore);
        long report = stored;
        if (points >= stored)
        {
            Prefs.SetInt(PreferenceKeys.HiScore, points);
            Prefs.SaveSoon();
            report = points;
        }
        var settings = GameSettings.Instance;
        string board = settings.timeMode ? settings.leadeboardTimed : settings.leadeboardEndless;
        if (leaderboard != null && leaderboard.IsSignedIn)
            leaderboard.ReportScore(report, board, ok => Log.Info(ok ? "Update Score Success" : "Update Score Fail"));

        // A match scene built without a game-over panel simply starts a fresh match.
        if (gameOverCanvas == null) Engine.LoadScene(GameScenes.Match);
    }

    /// <summary>The match's coins: one per piece eaten, read from the points gained.</summary>
    private int EarnedCoins => (coinManage.currentLevelScore - startPoints) / Food.PointsPerPiece;

    public void valuesAssignmentGameOver()
    {
        if (currentScore != null) currentScore.Number = coinManage.currentLevelScore;
        if (currentCoins != null) currentCoins.Number = EarnedCoins;
        if (TotalCoins != null) TotalCoins.Number = coinManage.persistantCoins;
        if (currentRank != null) currentRank.Text = fieldRank?.AtDeath ?? "";
    }

    /// <summary>Respawn for coins: a balance of exactly 100 is not enough.</summary>
    public void respawnPlayer()
    {
        if (leaving) return;
        if (coinManage.persistantCoins < RespawnCost + 1)
        {
            toast?.Show("Not enough coins!", ToastSeconds, ToastColours.Default);
            return;
        }
        toast?.Show("-100", ToastSeconds, ToastColours.Default);
        respawningPlayerSame();
        coinManage.AddCoins(-RespawnCost);
    }

    /// <summary>Respawn for a watched rewarded advert.</summary>
    public void watchAd()
    {
        if (leaving) return;
        adverts?.showRewarded(3);
    }

    /// <summary>Respawn without payment: the next match starts from the points at death.</summary>
    public void respawningPlayerSame()
    {
        if (leaving) return;
        leaving = true;
        coinManage.gameOverCoins = EarnedCoins;
        coinManage.gameOverScore = coinManage.currentLevelScore;
        Engine.LoadScene(Engine.ActiveSceneName);
    }

    // The home button, despite its name: clears the food and leaves for the home scene.
    public void OnGameOverPlayButton() => LeaveThen(leaveAction);

    /// <summary>
    /// A fresh match of the same mode after a game over: the coins are credited and the match recorded as
    /// Home does, once, and the match starts again from the start's points with nothing carried over.
    /// </summary>
    public void OnNewMatchButton() => LeaveThen(newMatchAction);

    /// <summary>Clears the food and runs <paramref name="then"/> shortly after, once however often a button is pressed.</summary>
    private void LeaveThen(Action then)
    {
        if (leaving) return;
        leaving = true;
        FoodManager.instance?.destroyAllFood();
        Invoke(then, LeaveDelay);
    }

    public void StartNewMatch()
    {
        RecordTimeAndScore();
        coinManage.gameOverScore = 0;
        coinManage.gameOverCoins = 0;
        // No home screen comes between the two matches to write the progress: the credit reaches the store here.
        KeepProgress();
        // The next match's counter starts from nothing, as after a home start.
        coinManage.matchCoinsCredited = 0;
        Engine.LoadScene(GameScenes.Match);
    }

    /// <summary>Home from the pause panel: the match is recorded with the points the player has now, as a death would record them.</summary>
    public void LeaveFromPause()
    {
        if (leaving) return;
        var player = Snake.player;
        if (player != null && !player.dieing) coinManage.currentLevelScore = player.points;
        OnGameOverPlayButton();
    }

    public void turnSelfOff() => timerGameOverPanel?.SetActive(false);

    // Destroys nothing: credits the coins, records the match and opens the home scene.
    public void destructionOn()
    {
        coinCounterSnakeFUnctionCalled();
        Log.Info("OnGameOverPlayButton");
        RecordTimeAndScore();
        Engine.LoadScene(GameScenes.Home);
    }

    /// <summary>The match's time and points join the progress record, as leaving records them.</summary>
    private void RecordTimeAndScore()
    {
        float lasted = Time.TimeSinceSceneLoad;
        coinManage.currentLevelTime = lasted;
        coinManage.SurvivaltimeLevel.Add(lasted);
        coinManage.totalPlayTime += lasted;
        coinManage.ScoreLevel.Add(coinManage.currentLevelScore - startPoints);
    }

    public void coinCounterSnakeFUnctionCalled()
    {
        // The player's record still holds the destroyed snake's counter.
        var player = PlayerRecord;
        if (player != null) player.coinsManage.CreditMatchCoins(player.coinsCounter);
    }

    /// <summary>
    /// Writes the progress into the store as leaving would leave it: the match's coins so far credited
    /// (once: leaving later adds only what came after), and a paid respawn's charge, which is already
    /// off the balance. For a match that ends without the player leaving it: a quit, a logout, a new match.
    /// </summary>
    public void KeepProgress()
    {
        coinCounterSnakeFUnctionCalled();
        saveLoadSystem.setData(Prefs, coinManage, skinsGround);
    }

    /// <summary>
    /// What the periodic save keeps during the match: the progress as a quit now would leave it, with
    /// the match's coins so far on the stored balance, but not credited in memory: the game-over panel
    /// and the respawn's price still go by the balance the match began with, as they do when no one quits.
    /// </summary>
    public void StoreProgress()
    {
        var player = PlayerRecord;
        int balance = player != null ? coinManage.BalanceWithMatch(player.coinsCounter) : coinManage.persistantCoins;
        saveLoadSystem.setData(Prefs, coinManage, skinsGround, balance);
    }

    // A pause may be followed by more play: the store gets the coins, the balance in memory waits for the
    // match's end, so that a respawn is never paid with coins of the match it continues.
    protected override void OnAppPause() => StoreProgress();

    protected override void OnAppQuit() => KeepProgress();

    /// <summary>Scatters a batch of food over the arena; the last candy is never picked here.</summary>
    public void spawnFood()
    {
        var field = FoodManager.instance;
        if (field == null) return;
        for (int i = 0; i < field.foodQuantity; i++)
        {
            var candy = field.candies[Random.Range(0, field.candies.Count - 1)];
            field.SpawnFood(1f, candy, System.Numerics.Vector3.Zero, true);
        }
    }
}

/// <summary>Writes the coin balance into a label.</summary>
public sealed class coinsUpdate : Behaviour
{
    public TextLabel? coinsCountMain;
    public CoinsManager totalCoinsScript = null!;

    protected override void OnCreated() => coinsUpdater();

    public void coinsUpdater()
    {
        if (coinsCountMain != null) coinsCountMain.Number = totalCoinsScript.persistantCoins;
    }
}
