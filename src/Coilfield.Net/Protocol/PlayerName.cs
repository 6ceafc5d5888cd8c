using System.Globalization;
using System.Text;

namespace Coilfield.Net.Protocol;

/// <summary>
/// The one rule for a player's name, shared by the server, its clients and the window: trimmed, 1 to 16
/// printable characters, nothing that steers the text's direction or hides itself.
/// </summary>
public static class PlayerName
{
    public const int MaxLength = 16;

    /// <summary>The trimmed name, or null when it breaks the rule (empty, too long, or holding a character it may not).</summary>
    public static string? Clean(string? name)
    {
        if (name == null) return null;
        string trimmed = name.Trim();
        if (trimmed.Length == 0) return null;
        int count = 0;
        var text = StringInfo.GetTextElementEnumerator(trimmed);
        while (text.MoveNext()) count++;
        if (count > MaxLength) return null;
        foreach (var rune in trimmed.EnumerateRunes())
            if (!Allowed(rune)) return null;
        return trimmed;
    }

    private static bool Allowed(Rune rune)
    {
        // The joiner that builds one emoji out of several is a format character, but shows no text of its own.
        if (rune.Value == 0x200D) return true;
        if (rune.Value is >= 0x202A and <= 0x202E or >= 0x2066 and <= 0x2069 or 0x200E or 0x200F or 0x061C) return false;
        return Rune.GetUnicodeCategory(rune) switch
        {
            UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate
                or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned
                or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator => false,
            _ => true,
        };
    }
}
