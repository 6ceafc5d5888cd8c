using Coilfield.Match;
using Coilfield.Platform.Graphics;
using Coilfield.Platform.Objects;
using Coilfield.Snakes;

namespace Coilfield.Scenes;

/// <summary>
/// The match scene as an online arena runs it: the solo match's field, food, bots and clock, without the
/// player's snake, the view, the sounds or the panels. The players' snakes come from the piloted template.
/// </summary>
public sealed partial class MatchScene
{
    /// <summary>Pieces an arena's food pool grows to at most: dead snakes' food moves older pieces beyond it.</summary>
    public const int ArenaFoodLimit = 2500;

    // What an arena makes before play, so that play makes nothing: the segments of a full field's bodies
    // and more (35 bots of the solo mix hold about 3,000 to 3,500), the food pieces up to the pool's
    // limit, and for bots and for players a snake for every place and for those fading out beside them.
    // Beyond these a field makes more, as it would without them.
    public const int ArenaSpareSegments = 4000;
    public const int ArenaSpareSnakes = SmallBots + MediumBots + BigBots + 1 + ArenaSpareDying;

    /// <summary>Snakes that may be fading out at once while their places are taken by new ones.</summary>
    public const int ArenaSpareDying = 12;

    /// <summary>Entries a kept snake's body list has room for from the start: a big bot's body and then some.</summary>
    public const int ArenaBodyRoom = 512;

    /// <summary>Pieces a kept magnet may draw in at once before it makes more pulls.</summary>
    public const int ArenaMagnetPulls = 64;

    /// <summary>Timed routines (pulls, fades, bots' timers) and delayed calls (boosters' ends) an arena has room for before play.</summary>
    public const int ArenaRoutines = 2048;
    public const int ArenaDelayedCalls = 256;

    /// <summary>The arena's population, once built.</summary>
    public Population? ArenaPopulation { get; private set; }

    /// <summary>The template of a snake someone online steers, made once per build.</summary>
    public Template PilotedTemplate => pilotedTemplate ??= SnakeTemplate(isPlayer: false, piloted: true);

    private Template? pilotedTemplate;

    /// <summary>
    /// The snakes and segments of this builder's templates are kept when they go and brought back for the
    /// next ones, so that deaths, growth and replacements make nothing new once the field has enough.
    /// An arena's choice: a kept object updates in the place it was first made, not after the older
    /// ones, so bodies move a little otherwise than the solo game's, within the same rules.
    /// </summary>
    private bool keepSpares;

    // With spares kept, every snake of the builder shares one segment template, so that one pool serves them all.
    private Template? sharedSegment;

    /// <summary>
    /// The arena's match with <paramref name="bots"/> bots in the solo mix (the big and medium ones first,
    /// as many as the solo match has, small ones for the rest); <paramref name="timed"/> runs the
    /// four-minute clock, which ends every snake when it runs out.
    /// </summary>
    public void BuildArena(int bots, bool timed)
    {
        keepSpares = true;
        SetLayers(engine);
        AddSkinsManager();
        var obj = new GameObject("Match");
        if (timed) obj.AddComponent(new DisplayTimer());
        Match = obj.AddComponent(new PhotonGameManager
        {
            coinManage = assets.Coins,
            skinsGround = assets.SkinsGround,
            startPoints = StartPoints,
        });
        engine.Add(obj);
        var field = AddFoodField();
        field.reuseForDrops = true;
        field.dropDelay = FoodStartDelay;
        field.dropPoolLimit = ArenaFoodLimit;
        field.foodPrefab.KeepsSpares = true;
        field.foodPool.EnsureCapacity(ArenaFoodLimit);
        field.GameObject.Transform.ReserveChildren(ArenaFoodLimit);
        int big = Math.Clamp(bots, 0, BigBots);
        int medium = Math.Clamp(bots - big, 0, MediumBots);
        ArenaPopulation = AddPopulation(bots - big - medium, medium, big);

        engine.MakeSpares(field.foodPrefab, ArenaFoodLimit);
        engine.MakeSpares(sharedSegment!, ArenaSpareSegments);
        engine.MakeSpares(ArenaPopulation.snakePrefab, ArenaSpareSnakes);
        engine.MakeSpares(PilotedTemplate, ArenaSpareSnakes);
        engine.Routines.Reserve(ArenaRoutines);
        engine.DelayedCalls.Reserve(ArenaDelayedCalls);
        // A death's fade asks for the camera, which an arena has none of: the lookup's list is made now, not at the first death.
        engine.FindObjectOfType<Camera>();
    }
}
