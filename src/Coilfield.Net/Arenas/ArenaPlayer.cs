using System.Numerics;
using Coilfield.FoodField;
using Coilfield.Scenes;
using Coilfield.Snakes;

namespace Coilfield.Net.Arenas;

/// <summary>
/// A person playing in an arena: their snake while it lives, their score of the match, their boosters and
/// how far their view reaches. The arena steers their snake by what they last sent, within the rules.
/// </summary>
public sealed class ArenaPlayer : ISnakePilot
{
    private Vector3 heading;
    private bool sprint;
    private int bankedCoins;
    private int lastPoints = ArenaTuning.RespawnPoints;
    private float lastView;

    internal ArenaPlayer(int id, string name, int skin)
    {
        Id = id;
        Name = name;
        Skin = skin;
        lastView = ViewFor(1f, sprinting: false, wide: false);
    }

    public int Id { get; }

    public string Name { get; }

    public int Skin { get; }

    /// <summary>The snake while it lives; null while dead (until a respawn) or before the first tick after joining.</summary>
    public ArenaSnake? Snake { get; internal set; }

    /// <summary>The game's snake the player has now, from its making (before it shows) to its death.</summary>
    internal Snake? Record { get; set; }

    /// <summary>The snake's points, or the points it had when it died.</summary>
    public int Points => Snake != null ? Snake.Points : lastPoints;

    /// <summary>Coins of this match: one per piece eaten, over every life.</summary>
    public int Coins => bankedCoins + (Snake?.Record.coinsCounter ?? 0);

    /// <summary>Deaths this player caused in this match.</summary>
    public int Kills { get; internal set; }

    /// <summary>The booster effects on now.</summary>
    public BoosterFlags Boosters
    {
        get
        {
            if (Snake == null) return BoosterFlags.None;
            var s = Snake.Record;
            var on = BoosterFlags.None;
            if (s.speed == Food.FastSpeed) on |= BoosterFlags.Fast;
            if (s.speed == Food.SlowSpeed) on |= BoosterFlags.Slow;
            if (!s.isDefending) on |= BoosterFlags.Shield;
            if (s.magnetBoosterIcon is { ActiveSelf: true }) on |= BoosterFlags.Magnet;
            if (WideViewLeft > 0) on |= BoosterFlags.WideView;
            return on;
        }
    }

    /// <summary>
    /// The radius around the head that the player's view covers: the camera's size as the solo camera
    /// sets it (widened by the snake's growth, its sprint and the wider-view booster), out to the corners
    /// of a window of <see cref="ArenaTuning.ViewAspect"/>. Kept from the last life while dead.
    /// </summary>
    public float ViewRadius
    {
        get
        {
            if (Snake == null) return lastView;
            var s = Snake.Record;
            return lastView = ViewFor(s.referenceScale, s.zoomControl, WideViewLeft > 0);
        }
    }

    /// <summary>Ticks left of the wider-view booster.</summary>
    internal int WideViewLeft { get; set; }

    Vector3 ISnakePilot.Heading => heading;

    bool ISnakePilot.Sprint => sprint;

    internal void Steer(Vector2 wanted, bool sprinting)
    {
        sprint = sprinting;
        // Only the direction counts: the rules turn and move the snake at their own pace.
        float length = wanted.Length();
        heading = float.IsFinite(length) && length > 1e-6f ? new Vector3(wanted.X / length, 0f, wanted.Y / length) : Vector3.Zero;
    }

    /// <summary>The snake has begun to die: its points and coins stay with the player.</summary>
    internal void Lost(Snake record)
    {
        lastPoints = record.points;
        bankedCoins += record.coinsCounter;
        Snake = null;
        Record = null;
        WideViewLeft = 0;
    }

    /// <summary>A new match: nothing of the last one counts.</summary>
    internal void NewMatch()
    {
        Snake = null;
        Record = null;
        bankedCoins = 0;
        Kills = 0;
        lastPoints = ArenaTuning.RespawnPoints;
        WideViewLeft = 0;
        heading = Vector3.Zero;
        sprint = false;
    }

    private static float ViewFor(float scale, bool sprinting, bool wide)
    {
        float size = MatchScene.CameraSize + CameraManager.SizePerScale * scale;
        if (sprinting) size += MatchScene.SprintWidening;
        if (wide) size += MatchScene.ZoomOutWidening;
        return size * CornerFactor;
    }

    private static readonly float CornerFactor = MathF.Sqrt(1f + ArenaTuning.ViewAspect * ArenaTuning.ViewAspect);
}
