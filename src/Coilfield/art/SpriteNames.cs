/*
 * Gives sprite names one place to be spelled, so registering and loading code agree. Fixed sprites
 * have constants; numbered ones are built from a prefix and an index, and the counts come from the
 * art classes.
 */
namespace Coilfield.Art;

/// <summary>The names the game's sprites are registered and loaded under.</summary>
public static class SpriteNames
{
    public const string Segment = "segment";
    public const string Glow = "glow";
    public const string Flame = "flame";

    public const string BoosterFast = "boosterFast";
    public const string BoosterSlow = "boosterSlow";
    public const string BoosterZoomOut = "boosterZoomOut";
    public const string BoosterDefense = "boosterDefense";
    public const string BoosterMagnet = "boosterMagnet";

    /// <summary>
    /// Built once and shared by all callers.
    /// </summary>
    public static IReadOnlyList<string> Boosters { get; } = [BoosterFast, BoosterSlow, BoosterZoomOut, BoosterDefense, BoosterMagnet];

    public static int CandyCount => CandyArt.Count;
    public static int GroundCount => GroundArt.Count;

    /// <summary>"head0" to "head14", one per skin.</summary>
    public static string Head(int skin) => $"head{skin}";

    /// <summary>
    /// The index is not checked against CandyCount; Candy(3) simply gives "candy3".
    /// </summary>
    public static string Candy(int index) => $"candy{index}";

    public static string Ground(int index) => $"ground{index}";
}
