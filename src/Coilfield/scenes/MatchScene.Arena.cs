using Coilfield.Match;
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
        int big = Math.Clamp(bots, 0, BigBots);
        int medium = Math.Clamp(bots - big, 0, MediumBots);
        ArenaPopulation = AddPopulation(bots - big - medium, medium, big);
    }
}
