/*
 * Tests PlayerName.Clean, which returns a usable name with its outer spaces trimmed, or null for
 * one it refuses.
 */
using Coilfield.Net.Protocol;

namespace Coilfield.Net.Tests.Protocol;

public class PlayerNameTests
{
    /// <summary>
    /// The limit is 16 characters as a reader counts them: "sixteen-letters!" has exactly 16.
    /// </summary>
    [Theory]
    [InlineData("Ada", "Ada")]
    [InlineData("  Grace Hopper  ", "Grace Hopper")]
    [InlineData("sixteen-letters!", "sixteen-letters!")]
    [InlineData("Zoë 蛇", "Zoë 蛇")]
    [InlineData("👩‍🚀👩‍🚀👩‍🚀", "👩‍🚀👩‍🚀👩‍🚀")] // each joined emoji is one character to a reader
    public void KeepsPrintableNamesTrimmed(string given, string kept) => Assert.Equal(kept, PlayerName.Clean(given));

    /// <summary>
    /// One past the limit is refused: "seventeen letters" has 17, counting its space.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("seventeen letters")]
    [InlineData("tab\there")]
    [InlineData("new\nline")]
    [InlineData("evil\u202Eeman")] // turns the text after it around
    [InlineData("iso\u2067late")]
    [InlineData("mark\u200F")]
    [InlineData("zero\u200Bwidth")]
    [InlineData("\0")]
    public void RefusesEmptyLongControlAndDirectionCharacters(string given) => Assert.Null(PlayerName.Clean(given));
}
