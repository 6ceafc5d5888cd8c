using Coilfield.Scenes;

namespace Coilfield.Net.Arenas;

/// <summary>Every number an arena runs by, beside those of the match scene it is built from.</summary>
public static class ArenaTuning
{
    /// <summary>One tick of the arena's match, in seconds.</summary>
    public const float TickSeconds = 1f / TicksPerSecond;

    public const int TicksPerSecond = 60;

    /// <summary>Snakes on the field, players and bots together, as in the solo match.</summary>
    public const int MaxSnakes = MatchScene.SmallBots + MatchScene.MediumBots + MatchScene.BigBots + 1;

    /// <summary>Points of a player's new snake, at a join, a respawn or a new match: the solo start's.</summary>
    public const int RespawnPoints = MatchScene.StartPoints;

    /// <summary>A player's snake starts at most this share of the arena's radius from the centre.</summary>
    public const float SpawnRadiusShare = 0.8f;

    /// <summary>Places tried for a new snake, and how far from every snake's body the first one taken lies: half a view's width.</summary>
    public const int SpawnTries = 24;
    public const float SpawnClearance = 60f;

    /// <summary>Seconds between a timed match's end and the next match: the last deaths have turned to food and gone.</summary>
    public const float NewMatchSeconds = 3f;

    /// <summary>The window shape a player's view is reckoned for: its height is the camera's size, twice over.</summary>
    public const float ViewAspect = 16f / 9f;

    /// <summary>Seconds the wider-view booster widens a player's view: the widening, the effect and the narrowing.</summary>
    public const float WideViewSeconds = MatchScene.ZoomOutIndicatorSeconds;
}
