using System.Numerics;
using Coilfield.Art;
using Coilfield.FoodField;
using Coilfield.Match;
using Coilfield.Platform.Frame;
using Coilfield.Platform.Graphics;
using Coilfield.Platform.Objects;
using Coilfield.Platform.Storage;
using Coilfield.Progress;
using Coilfield.Scenes;
using Coilfield.Snakes;

namespace Coilfield.Net.Arenas;

/// <summary>
/// One online arena: the game's own match scene in an engine of its own, headless, stepped a fixed tick
/// at a time. Players join in a bot's place and leave a bot in theirs; every player's snake is to every
/// other snake what the solo player's is to the bots. A timed arena starts a new match after each.
/// Not thread-safe: join, steer, step and read from one thread (several arenas may share it).
/// </summary>
public sealed class Arena : IDisposable
{
    // Painted once for every arena of the run: the food read-out tells candies apart by their pictures.
    private static readonly Lazy<SpriteLibrary> Art = new(() =>
    {
        var library = new SpriteLibrary();
        ArtLibrary.RegisterAll(library);
        return library;
    });

    private readonly Engine engine;
    private readonly ArenaRoster roster = new();
    private readonly FoodReader food = new();
    private readonly List<ArenaPlayer> players = new(ArenaTuning.MaxSnakes);
    private readonly GameAssets assets = new();
    private MatchScene scene = null!;
    private int nextPlayerId = 1;
    private int endedAtTick = -1;
    private bool disposed;

    public Arena(ArenaSettings settings, GameLog? log = null)
    {
        if (settings.MaxSnakes < 1) throw new ArgumentOutOfRangeException(nameof(settings), "an arena holds at least one snake");
        Settings = settings;
        var quiet = log ?? new GameLog(TextWriter.Null);
        engine = new Engine(new PreferenceStore(quiet), quiet, settings.Seed);
        foreach (var sprite in Art.Value.All) engine.Sprites.Add(sprite);
        using (engine.Enter())
        {
            var game = new GameObject(nameof(GameSettings)) { SurvivesSceneLoad = true };
            game.AddComponent(new GameSettings { timeMode = settings.Mode == ArenaMode.Timed });
            engine.Add(game);
            engine.Scenes.Register(GameScenes.Match, GameScenes.MatchNumber, BuildMatch);
            engine.LoadSceneNow(GameScenes.Match);
        }
    }

    public ArenaSettings Settings { get; }

    /// <summary>Ticks stepped so far.</summary>
    public int Tick => roster.Tick;

    public int HumanCount => players.Count;

    /// <summary>Live snakes, players' and bots'.</summary>
    public int SnakeCount => roster.Live.Count;

    public bool HasRoom => players.Count < Settings.MaxSnakes;

    /// <summary>The live snakes; read it between ticks.</summary>
    public IReadOnlyList<ArenaSnake> Snakes => roster.Live;

    public IReadOnlyList<ArenaPlayer> Players => players;

    /// <summary>The field's radius: a head beyond it turns back (a bot) or dies (a player).</summary>
    public float Radius => scene.ArenaPopulation?.spawnCircleLenght ?? MatchScene.ArenaRadius;

    /// <summary>Seconds left on a timed match's clock; 0 in an endless arena and once the clock has run out.</summary>
    public float TimeLeft
    {
        get
        {
            var clock = scene.Match?.GameObject.GetComponent<DisplayTimer>();
            if (clock == null || clock.minutes < 0f) return 0f;
            return MathF.Max(0f, clock.minutes * 60f + clock.seconds + clock.miliseconds / 100f);
        }
    }

    /// <summary>The engine the match runs in, for tests and benches that look inside.</summary>
    internal Engine Engine => engine;

    /// <summary>The match's food field.</summary>
    internal FoodManager? Field => scene.FoodField;

    /// <summary>The match's bot population.</summary>
    internal Population? Population => scene.ArenaPopulation;

    /// <summary>A player takes a bot's place; null when the arena is full. Their snake shows from the next tick.</summary>
    public ArenaPlayer? Join(string name, int skin = 0)
    {
        ThrowIfDisposed();
        if (!HasRoom) return null;
        var player = new ArenaPlayer(nextPlayerId++, name, skin);
        players.Add(player);
        if (MatchOver) return player;
        using (engine.Enter()) SpawnFor(player);
        return player;
    }

    /// <summary>The player goes; a bot takes their snake's place (a dead one's place went to a bot when it died).</summary>
    public void Leave(ArenaPlayer player)
    {
        ThrowIfDisposed();
        if (!players.Remove(player)) return;
        var snake = player.Record;
        if (snake == null) return;
        player.Record = null;
        using (engine.Enter())
        {
            StepAside(snake);
            if (!MatchOver) scene.ArenaPopulation?.SpawnReplacement();
        }
    }

    /// <summary>
    /// The direction the player wants on the ground (x, z) and whether they sprint. Only the direction
    /// counts, and the snake turns toward it and moves only as the rules let the solo player's.
    /// </summary>
    public void Steer(ArenaPlayer player, Vector2 heading, bool sprint) => player.Steer(heading, sprint);

    /// <summary>After a death, a new snake of <see cref="ArenaTuning.RespawnPoints"/> points in a bot's place; false while the snake lives, or the match has ended.</summary>
    public bool Respawn(ArenaPlayer player)
    {
        ThrowIfDisposed();
        if (player.Record != null || MatchOver || !players.Contains(player)) return false;
        // A block, not a lambda: a respawn in play makes nothing.
        using (engine.Enter()) SpawnFor(player);
        return true;
    }

    /// <summary>One tick of the match, with this arena's engine current while it runs.</summary>
    public void Step()
    {
        ThrowIfDisposed();
        using (engine.Enter()) StepInside();
    }

    /// <summary>The food within <paramref name="radius"/> of <paramref name="centre"/> (x, z), added to <paramref name="into"/>.</summary>
    /// <remarks>
    /// With <paramref name="parts"/> above one, only one share of it: the food of every parts-th object of the
    /// field, from the <paramref name="part"/>-th. Reading one share a tick spreads a whole reading over several.
    /// </remarks>
    public void FoodIn(Vector2 centre, float radius, List<ArenaFood> into, int part = 0, int parts = 1) => food.Read(scene.FoodField, centre, radius, into, part, parts);

    /// <summary>Moves the events since the last drain into <paramref name="into"/>, in the order they happened.</summary>
    public void DrainEvents(List<ArenaEvent> into) => roster.Drain(into);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        players.Clear();
    }

    private bool MatchOver => roster.MatchOver;

    private void StepInside()
    {
        Engine.Step(ArenaTuning.TickSeconds);
        roster.Tick++;
        for (int i = 0; i < players.Count; i++)
            if (players[i].WideViewLeft > 0) players[i].WideViewLeft--;

        // Deaths and leaves each bring a bot; a player's new snake takes one's place, the field stays full.
        while (roster.Live.Count + Pending() > Settings.MaxSnakes && MakeRoom()) { }

        var match = scene.Match;
        if (!MatchOver && match != null && match.TimeIsUp)
        {
            roster.MatchOver = true;
            endedAtTick = roster.Tick;
            roster.Emit(new ArenaEvent(ArenaEventKind.MatchEnd, roster.Tick));
            for (int i = 0; i < players.Count; i++) roster.Result(players[i]);
        }
        else if (MatchOver && roster.Tick - endedAtTick >= NewMatchTicks)
        {
            StartNewMatch();
        }
    }

    private static readonly int NewMatchTicks = (int)MathF.Round(ArenaTuning.NewMatchSeconds * ArenaTuning.TicksPerSecond);

    private void StartNewMatch()
    {
        for (int i = 0; i < players.Count; i++) players[i].NewMatch();
        food.Clear();
        roster.MatchOver = false;
        endedAtTick = -1;
        Engine.LoadSceneNow(GameScenes.Match);
        roster.Emit(new ArenaEvent(ArenaEventKind.MatchStart, roster.Tick));
    }

    /// <summary>The arena's match: the bots in every place no player takes, then a snake for each player.</summary>
    private void BuildMatch(Engine engine)
    {
        scene = new MatchScene(engine, assets) { Observer = roster };
        scene.BuildArena(Math.Max(0, Settings.MaxSnakes - players.Count), Settings.Mode == ArenaMode.Timed);
        for (int i = 0; i < players.Count; i++) Spawn(players[i]);
    }

    /// <summary>Players' snakes made but not yet through their first frame: on the field, not yet on the read-out.</summary>
    private int Pending()
    {
        int n = 0;
        for (int i = 0; i < players.Count; i++)
            if (players[i].Record != null && players[i].Snake == null) n++;
        return n;
    }

    /// <summary>A snake for the player, in the place of a bot when the field is full.</summary>
    private void SpawnFor(ArenaPlayer player)
    {
        if (roster.Live.Count + Pending() >= Settings.MaxSnakes) MakeRoom();
        Spawn(player);
    }

    private void Spawn(ArenaPlayer player)
    {
        var obj = Engine.Instantiate(scene.PilotedTemplate, SpawnPlace());
        var snake = obj.GetComponent<Snake>()!;
        snake.points = ArenaTuning.RespawnPoints;
        snake.pilot = player;
        player.Record = snake;
    }

    /// <summary>
    /// Where a player's new snake starts: a random place, tried a few times over for one that no snake's body
    /// lies near, so that a new snake does not start on a bot and die on its first tick; the clearest tried
    /// when none is clear.
    /// </summary>
    private Vector3 SpawnPlace()
    {
        float reach = Radius * ArenaTuning.SpawnRadiusShare;
        var best = Vector3.Zero;
        float bestClearance = -1f;
        for (int attempt = 0; attempt < ArenaTuning.SpawnTries; attempt++)
        {
            var uv = Engine.Random.InsideUnitCircle;
            // Every snake of the game starts heading +z (a body grown from another heading folds back on
            // itself): in the half behind the centre, a new snake has the width of the field ahead of it.
            var at = new Vector2(uv.X * reach, -MathF.Abs(uv.Y) * reach);
            float clearance = Clearance(at);
            if (clearance > bestClearance)
            {
                bestClearance = clearance;
                best = new Vector3(at.X, 0f, at.Y);
            }
            if (clearance >= ArenaTuning.SpawnClearance) break;
        }
        return best;
    }

    /// <summary>How far the nearest point of any snake lies from <paramref name="at"/>.</summary>
    private float Clearance(Vector2 at)
    {
        float nearest = float.MaxValue;
        var live = roster.Live;
        for (int i = 0; i < live.Count; i++)
        {
            var (low, high) = live[i].Bounds;
            // A box farther off than the nearest point found cannot hold a nearer one.
            var outside = Vector2.Max(Vector2.Max(low - at, at - high), Vector2.Zero);
            if (outside.LengthSquared() >= nearest * nearest) continue;
            foreach (var p in live[i].Body) nearest = MathF.Min(nearest, Vector2.Distance(p, at));
        }
        return nearest;
    }

    /// <summary>The bot with the fewest points steps aside for a player; false when there is none.</summary>
    private bool MakeRoom()
    {
        ArenaSnake? smallest = null;
        var live = roster.Live;
        for (int i = 0; i < live.Count; i++)
        {
            var a = live[i];
            if (a.IsBot && (smallest == null || a.Points < smallest.Points)) smallest = a;
        }
        if (smallest == null) return false;
        StepAside(smallest.Record);
        return true;
    }

    /// <summary>The snake leaves the field without dying: no death, no food, no replacement.</summary>
    private void StepAside(Snake record)
    {
        roster.Withdraw(record);
        record.foodField = null;
        record.dieing = true;
        // Off at once, so that nothing meets it in the tick before it goes.
        record.GameObject.SetActive(false);
        record.LeaveField();
    }

    /// <summary>Runs <paramref name="work"/> with the arena's engine current.</summary>
    internal void Inside(Action work)
    {
        using (engine.Enter()) work();
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(disposed, this);
}
