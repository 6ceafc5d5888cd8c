using Coilfield.Platform;
using Coilfield.Snakes;

namespace Coilfield.Match;

/// <summary>The match manager. For now it holds the clock value, keeps the points and coin labels
/// current, and ends the match by starting a fresh one.</summary>
public sealed class PhotonGameManager : Behaviour
{
    public const string MatchScene = "GameScene";

    public static PhotonGameManager? Instance;

    /// <summary>Minutes left on the timed clock; below 0 once it has run out. Stays 0 in endless matches.</summary>
    public float gameTimeCheck;

    /// <summary>The player's points when its death began.</summary>
    public int tempScoreStore;

    public int gameOverCalls;

    public GameObject? timerBoosterUI;
    public GameObject? defenderBoosterUI;
    public GameObject? magnetBoosterUI;

    public TextLabel? pointsText;
    public TextLabel? coinsText;

    public static PhotonGameManager? LiveInstance => Instance != null && Instance.Exists ? Instance : null;

    protected internal override void OnCreated() => Instance = this;

    protected internal override void OnFrame()
    {
        var player = Snake.LivePlayer;
        if (player == null) return;
        if (pointsText != null) pointsText.Number = player.points;
        if (coinsText != null) coinsText.Number = player.coinsCounter;
    }

    public void OnGameOver_Event()
    {
        gameOverCalls++;
        Engine.LoadScene(MatchScene);
    }
}
