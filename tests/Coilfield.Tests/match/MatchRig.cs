using Coilfield.Match;
using Coilfield.Platform.Frame;
using Coilfield.Platform.Objects;
using Coilfield.Platform.Services;
using Coilfield.Scenes;
using Coilfield.Snakes;

namespace Coilfield.Tests.Match;

/// <summary>A leaderboard that answers at the next update and keeps what it was sent.</summary>
public sealed class RecordingLeaderboard : ILeaderboard, IPumpedService
{
    private readonly List<Action> due = new();

    public bool IsSignedIn { get; set; }
    public bool Accepts { get; set; } = true;
    public List<(long Score, string Board)> Reports { get; } = new();

    /// <summary>Whether a sign-in goes through.</summary>
    public bool SignInWorks { get; set; } = true;

    public void SignIn(Action<bool> done) => due.Add(() =>
    {
        IsSignedIn = SignInWorks;
        done(SignInWorks);
    });

    public void ReportScore(long score, string boardId, Action<bool> done)
    {
        Reports.Add((score, boardId));
        due.Add(() => done(Accepts));
    }

    public void Update(float deltaTime)
    {
        var now = due.ToArray();
        due.Clear();
        foreach (var call in now) call();
    }
}

/// <summary>The real match scene with test services, and an empty home scene to leave to.</summary>
public sealed class MatchRig
{
    /// <param name="steerWithStick">The phone's stick and sprint button on screen, not the desktop's pointer steering.</param>
    public MatchRig(bool timed = false, int seed = 1, bool safeStart = false, bool steerWithStick = false)
    {
        World = new TestWorld(seed);
        if (safeStart) World.Engine.Prefs.SetInt(Coilfield.Progress.PreferenceKeys.SafeStart, 1);
        if (steerWithStick) World.Engine.Prefs.SetInt(Coilfield.Progress.PreferenceKeys.Steering, Coilfield.Progress.GameSettings.SteerWithStick);
        Services = new GameServices(Ads, Leaderboard, Toast, AdSettings.Placeholder);
        World.Engine.Add(ServicePump.Make(Ads, Leaderboard, Toast));
        var settings = new GameObject("GameSettings");
        settings.AddComponent(new Coilfield.Progress.GameSettings { leadeboardEndless = "endless-board", leadeboardTimed = "timed-board", timeMode = timed });
        World.Engine.Add(settings);
        MatchScene.Register(World.Engine, World.Assets, Services);
        World.Engine.Scenes.Register(GameScenes.Home, GameScenes.HomeNumber, _ => { });
        World.Engine.LoadSceneNow(GameScenes.Match);
    }

    public TestWorld World { get; }
    public FakeAdvertising Ads { get; } = new();
    public RecordingLeaderboard Leaderboard { get; } = new();
    public ToastOverlay Toast { get; } = new();
    public GameServices Services { get; }
    public Engine Engine => World.Engine;
    public Coilfield.Progress.CoinsManager Coins => World.Assets.Coins;
    public PhotonGameManager Match => PhotonGameManager.Instance!;

    /// <summary>The player's snake record as the match keeps it, which still reads once the snake is destroyed.</summary>
    public Snake PlayerRecord => Match.playerSnakeInScene!.GetComponent<Snake>()!;

    public void Step(int frames = 1) => World.Step(frames);

    /// <summary>Lets the player reach <paramref name="points"/>, kills it and steps until the game over.</summary>
    public void DieWith(int points)
    {
        Step(2);
        var player = Snake.player!;
        player.points = points;
        Step(5);
        player.SnakeHead.Die();
        for (int i = 0; i < 300 && Match.GameOvers == 0; i++) Step();
        Assert.Equal(1, Match.GameOvers);
    }
}
