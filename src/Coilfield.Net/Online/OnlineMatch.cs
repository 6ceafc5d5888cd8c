using System.Globalization;
using System.Numerics;
using Coilfield.FoodField;
using Coilfield.Match;
using Coilfield.Net.Arenas;
using Coilfield.Net.Client;
using Coilfield.Net.Protocol;
using Coilfield.Platform.Audio;
using Coilfield.Platform.Frame;
using Coilfield.Platform.Graphics;
using Coilfield.Platform.Objects;
using Coilfield.Platform.Ui;
using Coilfield.Progress;

namespace Coilfield.Net.Online;

/// <summary>
/// The online match: each frame it sends the player's steering, moves the client's world on, and feeds
/// the snakes, the food, the Camera and the Overlay from it. The world does not stop for the menu or the
/// window going to the background. A death offers a new snake in the same Arena; a lost connection or a
/// host who left ends the match with the progress kept. The coins and kills of each life are credited once.
/// </summary>
public sealed class OnlineMatch : Behaviour, IProgressKeeper, IAfterUpdateHandler
{
    public const string LostLine = "Connection lost";
    public const string HostLeftLine = "The host left";

    public OnlineSession Session = null!;
    public GameAssets Assets = null!;
    public SnakeSprites Sprites = null!;
    public Camera Camera = null!;
    public ArenaRenderer? Arena;
    public float CameraEase = 4f;
    public float TrailStep = 0.25f;

    // The Overlay.
    public TextLabel Points = null!, Coins = null!, RankLine = null!, NetLine = null!;
    public readonly List<TextLabel> RowRanks = new(), RowScores = new(), RowNames = new();
    /// <summary>The other players below the leading rows, the nearest the top first.</summary>
    public readonly List<TextLabel> OtherRanks = new(), OtherScores = new(), OtherNames = new();
    public UiImage? BoardBacking;
    public MinimapView? Minimap;
    public VirtualStickView? Stick;
    public UiToggle? Music, Effects, MapSwitch;
    public UiChoice? Steering;
    public AudioSource? EatSound, DeathSound;
    public GameObject MenuPanel = null!, GameOverPanel = null!, LostPanel = null!, Overlay = null!;
    public TextLabel LostTitle = null!, OverScore = null!, OverCoins = null!, OverKills = null!;
    public float BoardSeconds = 0.5f, NetSeconds = 1f;
    /// <summary>Seconds between two asks for a new snake: the server gives one only once the old one has faded out.</summary>
    public float RespawnAskSeconds = 0.5f;
    /// <summary>Lives the progress's records have room for from the match's start, so that a life's end grows no list.</summary>
    public int LivesRoom = 256;

    private readonly OwnTrail trail = new();
    private readonly List<Vector2> ownBody = new(ClientWorld.BodyRoom);
    private int lifeId = -1;
    private int lifeCoins, lifeKills, lifePoints, killsCredited;
    // The server counts the player's coins and kills over the match, every life together: what came before
    // this life, as it stood while the player had no snake (none before the first).
    private int coinsBefore, killsBefore, coinsBetween, killsBetween;
    private float lifeStarted;
    private bool ended, lifeCredited = true, respawnWanted;
    // No snake of the player's shown since the join or Play again: a result that comes now ends a life no
    // snapshot showed (a snake that died on its first ticks, or before the match's first frame).
    private bool awaitingSnake = true;
    private float nextRespawnAsk;
    private float nextBoard, nextNet;
    private int shownRank = -1, shownCount = -1, shownOthers;

    // Every "You: Nth of M" an arena can show, written once, so that a change of place in play makes no text.
    private static readonly string[] RankLines = BuildRankLines();
    private readonly int[] otherRanksShown = new int[OnlineScene.OtherPlayerRows];
    private readonly char[] netChars = new char[96];

    /// <summary>The connection this match plays on.</summary>
    public GameClient? Client => Session.Client;
    public bool MenuOpen => MenuPanel.ActiveSelf;
    public bool IsOver => GameOverPanel.ActiveSelf;
    public bool IsEnded => ended;
    /// <summary>The coins and kills of the current (or last) life, as the server counted them.</summary>
    public (int Coins, int Kills, int Points) Life => (lifeCoins, lifeKills, lifePoints);

    protected override void OnCreated()
    {
        Music?.AddListener(on => GameSettings.Instance.SetSoundEnabled(on ? 0 : 1));
        Effects?.AddListener(on =>
        {
            GameSettings.Instance.SetEffectsOff(on ? 0 : 1);
            if (EatSound != null) EatSound.Volume = on ? Scenes.MatchScene.EatVolume * Assets.Sounds.effectsVolume : 0f;
            if (DeathSound != null) DeathSound.Volume = on ? Scenes.MatchScene.DeathVolume * Assets.Sounds.effectsVolume : 0f;
        });
        Steering?.AddListener(mode =>
        {
            GameSettings.Instance.SetSteeringMode(mode);
            if (Stick != null) Stick.SteersFromPointer = GameSettings.Instance.SteeringMode() == GameSettings.SteerWithPointer;
        });
        MapSwitch?.AddListener(on => { if (Minimap != null && Minimap.Enabled != on) ToggleMap(); });
    }

    protected override void OnFirstActive()
    {
        if (Client is { } client)
        {
            if (Arena != null) Arena.Radius = client.World.Welcome.ArenaRadius;
            if (Minimap != null) Minimap.ArenaRadius = client.World.Welcome.ArenaRadius;
        }
        if (Minimap != null) Minimap.Enabled = GameSettings.Instance.IsMinimapShown();
        var record = Assets.Coins;
        record.ScoreLevel.EnsureCapacity(record.ScoreLevel.Count + LivesRoom);
        record.SurvivaltimeLevel.EnsureCapacity(record.SurvivaltimeLevel.Count + LivesRoom);
    }

    protected override void OnFrame()
    {
        var client = Client;
        if (client == null || Session.IsJoining) return;
        bool steering = !MenuOpen && !ended;
        var wanted = steering ? new Vector2(Input.GetAxis(GameInput.Horizontal), Input.GetAxis(GameInput.Vertical)) : Vector2.Zero;
        client.Update(Time.DeltaTime, wanted, steering && Input.GetButton(GameInput.Jump));
        if (!ended && client.State is ClientState.Closed or ClientState.Refused) Lose(client);
        if (Input.GetButtonDown(GameInput.Map)) ToggleMap();
        Follow(client.World);
        ShowOverlay(client);
    }

    private void Follow(ClientWorld world)
    {
        var own = world.OwnState;
        if (own.SnakeId < 0)
        {
            coinsBetween = (int)own.Coins;
            killsBetween = (int)own.Kills;
        }
        if (own.SnakeId >= 0 && own.SnakeId != lifeId) BeginLife(world, own.SnakeId);
        if (own.SnakeId >= 0)
        {
            if ((int)own.Coins - coinsBefore > lifeCoins && lifePoints > 0) EatSound?.Play();
            lifeCoins = Math.Max(lifeCoins, (int)own.Coins - coinsBefore);
            lifeKills = Math.Max(lifeKills, (int)own.Kills - killsBefore);
            lifePoints = (int)own.Points;
        }
        int unseenPoints = -1;
        foreach (var news in world.News)
        {
            if (news.Kind != NewsKind.Result) continue;
            if (lifeId < 0 && awaitingSnake && !ended)
            {
                unseenPoints = news.A;
                continue;
            }
            lifePoints = news.A;
            lifeCoins = Math.Max(lifeCoins, news.B - coinsBefore);
            lifeKills = Math.Max(lifeKills, news.C - killsBefore);
        }
        world.News.Clear();
        if (unseenPoints >= 0 && own.SnakeId < 0)
        {
            // Over before it could eat or kill: the game over offers Play again, as after any death.
            BeginLife(world, -1);
            lifePoints = unseenPoints;
            EndLife();
        }
        if (own.SnakeId < 0 && lifeId >= 0 && !ended) EndLife();
        if (respawnWanted && own.SnakeId < 0 && !ended && Time.TimeSinceSceneLoad >= nextRespawnAsk)
        {
            nextRespawnAsk = Time.TimeSinceSceneLoad + RespawnAskSeconds;
            Client?.RequestRespawn();
        }

        List<Vector2>? body = null;
        if (world.Own.Known)
        {
            var head = world.Own.Shown;
            trail.Add(head, TrailStep);
            var snakes = world.Snakes;
            for (int i = 0; i < snakes.Count; i++)
            {
                var snake = snakes[i];
                if (!snake.IsOwn) continue;
                trail.Lay(head, Spacing(snake), snake.Body.Count, ownBody, snake.Body);
                body = ownBody;
            }
        }
        Sprites.Show(world, body);
    }

    /// <summary>The gap between two body points, as the server spaces them.</summary>
    private static float Spacing(WorldSnake snake)
    {
        var b = snake.Body;
        if (b.Count < 2) return snake.Width * 0.4f;
        float sum = 0f;
        int n = Math.Min(b.Count - 1, 8);
        for (int i = 0; i < n; i++) sum += Vector2.Distance(b[i], b[i + 1]);
        return sum / n;
    }

    public void OnAfterUpdate()
    {
        var world = Client?.World;
        if (world == null || !world.Own.Known) return;
        var head = world.Own.Shown;
        var at = Camera.Transform.Position;
        float t = Math.Clamp(CameraEase * Time.DeltaTime, 0f, 1f);
        Camera.Transform.Position = new Vector3(head.X, at.Y, head.Y);
        // As the solo camera widens with the snake's growth.
        float wantedSize = Camera.OrthographicSize;
        var snakes = world.Snakes;
        for (int i = 0; i < snakes.Count; i++)
            if (snakes[i] is { IsOwn: true } snake) wantedSize = Scenes.MatchScene.CameraSize + CameraManager.SizePerScale * snake.Width / (Scenes.MatchScene.SegmentSpriteSize * Scenes.MatchScene.SnakeObjectScale);
        Camera.OrthographicSize += (wantedSize - Camera.OrthographicSize) * t;
    }

    private void BeginLife(ClientWorld world, int id)
    {
        lifeId = id;
        respawnWanted = awaitingSnake = false;
        lifeCoins = lifeKills = killsCredited = 0;
        coinsBefore = coinsBetween;
        killsBefore = killsBetween;
        lifeCredited = false;
        lifeStarted = Time.TimeSinceSceneLoad;
        Assets.Coins.matchCoinsCredited = 0;
        Assets.Coins.totalGamesPlayed++;
        trail.Clear();
        var snakes = world.Snakes;
        for (int s = 0; s < snakes.Count; s++)
        {
            var snake = snakes[s];
            if (!snake.IsOwn) continue;
            for (int i = snake.Body.Count - 1; i >= 0; i--) trail.Add(snake.Body[i], 0f);
        }
        GameOverPanel.SetActive(false);
        Overlay.SetActive(true);
    }

    private void EndLife()
    {
        lifeId = -1;
        DeathSound?.Play();
        OverScore.Number = lifePoints;
        OverCoins.Number = lifeCoins;
        OverKills.Number = lifeKills;
        Credit(finished: true);
        MenuPanel.SetActive(false);
        GameOverPanel.SetActive(true);
    }

    /// <summary>Adds what the life earned and was not added yet; at its end, the life's record too.</summary>
    private void Credit(bool finished)
    {
        if (lifeCredited) return;
        var record = Assets.Coins;
        record.CreditMatchCoins(lifeCoins);
        record.totalKills = CoinsManager.SaturatingAdd(record.totalKills, lifeKills - killsCredited);
        killsCredited = lifeKills;
        if (!finished) return;
        lifeCredited = true;
        float seconds = Time.TimeSinceSceneLoad - lifeStarted;
        record.totalPlayTime += seconds;
        record.SurvivaltimeLevel.Add(seconds);
        record.ScoreLevel.Add(Math.Max(0, lifePoints - Scenes.MatchScene.StartPoints));
        saveLoadSystem.setData(Prefs, record, Assets.SkinsGround);
    }

    private void Lose(GameClient client)
    {
        ended = true;
        Credit(finished: true);
        bool hostLeft = client.Refusal == Refusal.Closing;
        LostTitle.Text = hostLeft ? HostLeftLine : LostLine;
        Log.Info(hostLeft ? "The host left the online game" : "The online game's connection was lost");
        MenuPanel.SetActive(false);
        GameOverPanel.SetActive(false);
        LostPanel.SetActive(true);
    }

    private void ShowOverlay(GameClient client)
    {
        var world = client.World;
        Points.Number = lifePoints;
        Coins.Number = lifeCoins;
        if (Minimap != null && Minimap.Enabled)
        {
            float radius = world.Welcome.ArenaRadius;
            Minimap.Player = world.Own.Known ? Sprites.OwnHead : null;
            Minimap.Others.Clear();
            foreach (var entry in world.Minimap)
                if ((entry.Flags & MinimapMessage.Own) == 0) Minimap.Others.Add(entry.Place * radius);
        }
        float now = Time.TimeSinceSceneLoad;
        if (now >= nextBoard)
        {
            nextBoard = now + BoardSeconds;
            ShowBoard(world);
        }
        bool showNet = Engine.Window.ShowFrameRate;
        NetLine.Enabled = showNet;
        if (showNet && now >= nextNet)
        {
            nextNet = now + NetSeconds;
            ShowNet(client);
        }
    }

    /// <summary>
    /// The round trip and loss, written piece by piece into the label's characters: the line changes every
    /// second while it shows, and a line formatted in one call can box its numbers.
    /// </summary>
    private void ShowNet(GameClient client)
    {
        var line = netChars.AsSpan();
        int tenths = (int)MathF.Round(client.LossPercent * 10f);
        int n = Append(line, 0, "Round trip ");
        n = Append(line, n, client.RoundTripMs);
        n = Append(line, n, " ms  ·  loss ");
        n = Append(line, n, tenths / 10);
        n = Append(line, n, ".");
        n = Append(line, n, tenths % 10);
        n = Append(line, n, " %");
        NetLine.SetText(line[..n]);
    }

    private static int Append(Span<char> line, int at, ReadOnlySpan<char> text)
    {
        text.CopyTo(line[at..]);
        return at + text.Length;
    }

    private static int Append(Span<char> line, int at, int number)
    {
        number.TryFormat(line[at..], out int written, default, CultureInfo.InvariantCulture);
        return at + written;
    }

    private void ShowBoard(ClientWorld world)
    {
        var board = world.Leaderboard;
        for (int i = 0; i < RowNames.Count; i++)
        {
            bool shown = i < board.Count && board[i].Rank == i + 1;
            RowRanks[i].Enabled = RowScores[i].Enabled = RowNames[i].Enabled = shown;
            if (!shown) continue;
            if (RowNames[i].Text != board[i].Name) RowNames[i].Text = board[i].Name;
            RowScores[i].Number = (int)board[i].Points;
        }
        ShowOthers(board);
        int count = world.Minimap.Count;
        int rank = world.OwnRank;
        if (rank == shownRank && count == shownCount) return;
        shownRank = rank;
        shownCount = count;
        RankLine.Text = rank > 0 && count > 0 ? RankLineFor(rank, Math.Max(rank, count)) : "";
    }

    private static string RankLineFor(int rank, int count) =>
        count <= ArenaTuning.MaxSnakes ? RankLines[rank * (ArenaTuning.MaxSnakes + 1) + count] : "You: " + FieldRank.Describe(rank, count);

    private static string[] BuildRankLines()
    {
        const int side = ArenaTuning.MaxSnakes + 1;
        var lines = new string[side * side];
        for (int count = 1; count < side; count++)
            for (int rank = 1; rank <= count; rank++)
                lines[rank * side + count] = "You: " + FieldRank.Describe(rank, count);
        return lines;
    }

    /// <summary>The other players ranked below the leading rows, under them; the backing and the line grow to hold them.</summary>
    private void ShowOthers(List<LeaderboardMessage.Entry> board)
    {
        int shown = 0;
        for (int i = 0; i < board.Count && shown < OtherNames.Count; i++)
        {
            var entry = board[i];
            if (entry.Rank <= RowNames.Count || (entry.Flags & LeaderboardMessage.Human) == 0 || (entry.Flags & LeaderboardMessage.Own) != 0) continue;
            // The label is written only when the rank moves: the board is redrawn twice a second.
            if (otherRanksShown[shown] != entry.Rank)
            {
                otherRanksShown[shown] = entry.Rank;
                OtherRanks[shown].Text = HighScoreTable.RankLabel(entry.Rank - 1);
            }
            if (OtherNames[shown].Text != entry.Name) OtherNames[shown].Text = entry.Name;
            OtherScores[shown].Number = (int)entry.Points;
            OtherRanks[shown].Enabled = OtherScores[shown].Enabled = OtherNames[shown].Enabled = true;
            shown++;
        }
        for (int i = shown; i < OtherNames.Count; i++) OtherRanks[i].Enabled = OtherScores[i].Enabled = OtherNames[i].Enabled = false;
        if (shown == shownOthers) return;
        shownOthers = shown;
        float grown = shown * HighScoreTable.RowHeight;
        if (BoardBacking != null)
        {
            BoardBacking.Size = Scenes.MatchScene.LeaderboardBackingSize + new Vector2(0f, grown);
            BoardBacking.Offset = Scenes.MatchScene.LeaderboardBackingAt + new Vector2(0f, grown * 0.5f);
        }
        RankLine.Offset = RankLine.Offset with { Y = Scenes.MatchScene.LeaderboardTop + (RowNames.Count + shown) * HighScoreTable.RowHeight + Scenes.MatchScene.FieldRankGap };
    }

    // The Overlay's buttons.
    public void OpenMenu()
    {
        if (ended || IsOver) return;
        var settings = GameSettings.Instance;
        Music?.SetIsOnWithoutNotify(settings.IsEnabledSound() == 0);
        Effects?.SetIsOnWithoutNotify(settings.AreEffectsOff() == 0);
        Steering?.SetWithoutNotify(settings.SteeringMode());
        MapSwitch?.SetIsOnWithoutNotify(Minimap?.Enabled ?? false);
        MenuPanel.SetActive(true);
    }

    public void Resume() => MenuPanel.SetActive(false);

    /// <summary>The menu's map switch, as M does it; the choice is kept.</summary>
    public void ToggleMap()
    {
        if (Minimap == null) return;
        Minimap.Enabled = !Minimap.Enabled;
        GameSettings.Instance.SetMinimapShown(Minimap.Enabled);
    }

    /// <summary>Play again: a new snake in the same arena, asked for until the server gives it.</summary>
    public void PlayAgain()
    {
        GameOverPanel.SetActive(false);
        respawnWanted = awaitingSnake = true;
        nextRespawnAsk = 0f;
    }

    /// <summary>Leave, Home: the match is credited and left, and the home screen opens.</summary>
    public void Leave()
    {
        Credit(finished: true);
        Session.Leave();
        Engine.LoadScene(GameScenes.Home);
    }

    public void Retry()
    {
        LostPanel.SetActive(false);
        Session.Retry();
    }

    public void StoreProgress()
    {
        Credit(finished: false);
        saveLoadSystem.setData(Prefs, Assets.Coins, Assets.SkinsGround);
    }

    protected override void OnAppQuit() => StoreProgress();
}
