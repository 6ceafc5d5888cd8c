/*
 * Holds the snake colour schemes in one fixed table, where a skin's number is its position. Colors
 * and Name both go through Skin, which checks the number before reading the table.
 */
using Coilfield.Platform.Graphics;

namespace Coilfield.Art;

/// <summary>The fifteen skins: colours that repeat along a snake's body, the first one also colouring the head.</summary>
public static class SkinPalettes
{
    /// <summary>
    /// Reordering entries changes which skin a number means. Palettes may differ in length, here
    /// from three to six colours, but need at least one, since the head takes the first.
    /// </summary>
    private static readonly (string Name, Rgba[] Colours)[] Skins =
    [
        ("Mint", Colours("#5ef2b5", "#1fa77e", "#d4fff0", "#2fcf95")),
        ("Sunset", Colours("#ff8c42", "#ff3f6c", "#ffd166", "#b0358a")),
        ("Ocean", Colours("#2e86ff", "#8fe9ff", "#1a4fb8", "#6fdcff")),
        ("Candy cane", Colours("#fff1f5", "#ff2e63", "#fff1f5", "#ff7aa0")),
        ("Lava", Colours("#e0301e", "#ff9a1f", "#7a1208", "#ffd23f")),
        ("Lime", Colours("#b4f52a", "#4a9e12", "#f0ff9e")),
        ("Grape", Colours("#9558ff", "#e0c6ff", "#5a2db8")),
        ("Bubblegum", Colours("#ff8ad0", "#ffd6f0", "#c2489e", "#7fe3ff")),
        ("Lemon", Colours("#ffe44a", "#ff9f1c", "#fff8c4")),
        ("Aurora", Colours("#2ff0e0", "#4a6cff", "#b45cff", "#ff5cc0", "#3ddc84")),
        ("Rainbow", Colours("#ff5a5a", "#ffa53d", "#ffe83d", "#4ee06b", "#3d9cff", "#a45cff")),
        ("Ice", Colours("#a6e0ff", "#ffffff", "#4a8fe0")),
        ("Caramel", Colours("#d08a48", "#ffe2b3", "#7a4524", "#ffc27a")),
        ("Neon night", Colours("#ff2bd6", "#23f2ff", "#3a1fa8", "#fff23d")),
        ("Chrome", Colours("#c9d3e0", "#5f6d85", "#f6f9ff", "#8d9bb3")),
    ];

    /// <summary>
    /// This number is written by hand and must change along with the table, whose own length sets
    /// the range Skin accepts.
    /// </summary>
    public static int Count => 15;

    /// <summary>The colours of a skin in body order; the array is the caller's own copy.</summary>
    public static Rgba[] Colors(int skin) => (Rgba[])Skin(skin).Colours.Clone();

    public static string Name(int skin) => Skin(skin).Name;

    private static (string Name, Rgba[] Colours) Skin(int skin)
    {
        // The unsigned cast lets one comparison reject both ends: -1 becomes 4294967295, far above
        // the last index.
        if ((uint)skin >= (uint)Skins.Length) throw new ArgumentOutOfRangeException(nameof(skin), skin, $"skins go from 0 to {Skins.Length - 1}");
        return Skins[skin];
    }

    private static Rgba[] Colours(params string[] hex) => Array.ConvertAll(hex, Rgba.Hex);
}
