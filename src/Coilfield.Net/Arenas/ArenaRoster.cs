using Coilfield.Scenes;
using Coilfield.Snakes;

namespace Coilfield.Net.Arenas;

/// <summary>
/// Keeps an arena's read-out in step with its match: the live snakes, the players' scores and the events
/// of each tick, as the snakes tell of their lives. Read-out objects are reused, so steady play costs nothing.
/// </summary>
internal sealed class ArenaRoster : ISnakeObserver
{
    private readonly List<ArenaSnake> live = new(ArenaTuning.MaxSnakes * 2);
    private readonly Dictionary<Snake, ArenaSnake> bySnake = new(ArenaTuning.MaxSnakes * 2);
    private readonly Stack<ArenaSnake> spare = new();
    private readonly List<ArenaEvent> events = new(256);
    private int nextSnakeId = 1;

    // Read-outs for a full field and the dying beside it, made before play.
    public ArenaRoster()
    {
        for (int i = 0; i < ArenaTuning.MaxSnakes * 2; i++) spare.Push(new ArenaSnake());
    }

    public int Tick { get; set; }

    /// <summary>The timed match has ended: deaths now report no results of their own, the match's end does.</summary>
    public bool MatchOver { get; set; }

    public IReadOnlyList<ArenaSnake> Live => live;

    public void Emit(in ArenaEvent e) => events.Add(e);

    public void Drain(List<ArenaEvent> into)
    {
        for (int i = 0; i < events.Count; i++) into.Add(events[i]);
        events.Clear();
    }

    /// <summary>The player's result as it stands.</summary>
    public void Result(ArenaPlayer p) =>
        Emit(new ArenaEvent(ArenaEventKind.Result, Tick, Snake: p.Snake?.Id ?? -1, Player: p.Id, Points: p.Points, Coins: p.Coins, Kills: p.Kills));

    /// <summary>Takes a snake off the read-out without a death: a bot that made room, a player who left.</summary>
    public void Withdraw(Snake record)
    {
        if (bySnake.TryGetValue(record, out var a)) Withdraw(a);
    }

    private void Withdraw(ArenaSnake a)
    {
        live.Remove(a);
        if (a.Player is { } p && p.Snake == a) p.Snake = null;
    }

    public void SnakeStarted(Snake snake)
    {
        if (snake.dieing || bySnake.ContainsKey(snake)) return;
        var player = snake.pilot as ArenaPlayer;
        var a = spare.Count > 0 ? spare.Pop() : new ArenaSnake();
        int id = nextSnakeId++;
        string name = player?.Name ?? MatchScene.RivalNames[id % MatchScene.RivalNames.Length];
        a.Bind(id, snake, player, name, this);
        bySnake.Add(snake, a);
        live.Add(a);
        if (player != null) player.Snake = a;
    }

    public void SnakeDying(Snake snake, Snake? killer)
    {
        if (!bySnake.TryGetValue(snake, out var a) || !live.Remove(a)) return;
        var k = killer != null && bySnake.TryGetValue(killer, out var found) ? found : null;
        var player = a.Player;
        Emit(new ArenaEvent(ArenaEventKind.Death, Tick, Snake: a.Id, Other: k?.Id ?? -1, Player: player?.Id ?? -1, Points: snake.points,
            SnakeName: a.Name, OtherName: k?.Name ?? ""));
        if (player == null || player.Snake != a) return;
        player.Lost(snake);
        // A death at the clock's end is part of the match's end, whose result follows.
        if (!MatchOver && !(snake.match?.TimeIsUp ?? false)) Result(player);
    }

    public void SnakeGone(Snake snake)
    {
        if (!bySnake.Remove(snake, out var a)) return;
        Withdraw(a);
        a.Unbind();
        spare.Push(a);
    }

    public void KillCredited(Snake killer, Snake victim)
    {
        if (killer.pilot is not ArenaPlayer p) return;
        p.Kills++;
        var v = bySnake.TryGetValue(victim, out var found) ? found : null;
        int killerId = bySnake.TryGetValue(killer, out var k) ? k.Id : -1;
        Emit(new ArenaEvent(ArenaEventKind.Kill, Tick, Snake: v?.Id ?? -1, Other: killerId, Player: p.Id, SnakeName: v?.Name ?? "", OtherName: p.Name));
    }

    public void BoosterTaken(Snake snake, BoosterKind kind)
    {
        if (snake.pilot is not ArenaPlayer p) return;
        // A second wider view while one lasts changes nothing, as the solo camera's does not.
        if (kind == BoosterKind.ZoomOut && p.WideViewLeft <= 0)
            p.WideViewLeft = (int)MathF.Round(ArenaTuning.WideViewSeconds * ArenaTuning.TicksPerSecond);
        Emit(new ArenaEvent(ArenaEventKind.Booster, Tick, Snake: p.Snake?.Id ?? -1, Player: p.Id, Booster: kind));
    }
}
