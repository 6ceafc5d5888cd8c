using System.Globalization;
using System.Text;
using Coilfield.Platform.Frame;
using Coilfield.Platform.Storage;

namespace Coilfield.Progress;

/// <summary>
/// The player's name: the device's name until the player chooses one on the profile. A name is 1 to
/// <see cref="MaxLength"/> printable characters with no blank at either end; control characters and
/// those that turn the direction of the text (which would let a name hide or reorder what follows it
/// wherever it is shown) are not names.
/// </summary>
public static class PlayerName
{
    public const int MaxLength = 16;

    /// <summary>Used when the device's name holds nothing that can be shown.</summary>
    public const string Fallback = "Player";

    /// <summary>
    /// A letter, mark, number, punctuation, symbol or space: not a control, format (the direction marks
    /// among them), separator of lines, private or unassigned character, nor the replacement character
    /// that broken text (a lone surrogate) reads as.
    /// </summary>
    public static bool IsPrintable(Rune r) => r != Rune.ReplacementChar && Rune.GetUnicodeCategory(r) switch
    {
        UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator
            or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned => false,
        _ => true,
    };

    /// <summary>The name <paramref name="text"/> makes once trimmed, or null when it is none.</summary>
    public static string? Valid(string? text)
    {
        if (text == null) return null;
        var trimmed = text.Trim();
        int count = 0;
        foreach (var r in trimmed.EnumerateRunes())
        {
            if (!IsPrintable(r)) return null;
            count++;
        }
        if (count == 0 || count > MaxLength) return null;
        return trimmed;
    }

    /// <summary>The chosen name, or the device's name (made into a name) while none is stored; a stored name that is none is logged and passed over.</summary>
    public static string Current(PreferenceStore prefs, string deviceName, GameLog? log = null)
    {
        var stored = prefs.GetString(PreferenceKeys.PlayerName);
        if (Valid(stored) is string name) return name;
        if (stored.Length > 0) log?.Error("The stored player name cannot be shown; the device's name is used");
        return FromDevice(deviceName);
    }

    /// <summary>The device's name as a name: its printable characters, trimmed, cut to the longest a name may be.</summary>
    public static string FromDevice(string deviceName)
    {
        var kept = new StringBuilder();
        int count = 0;
        foreach (var r in deviceName.Trim().EnumerateRunes())
        {
            if (!IsPrintable(r)) continue;
            if (count++ == MaxLength) break;
            kept.Append(r.ToString());
        }
        return Valid(kept.ToString()) ?? Fallback;
    }

    /// <summary>Stores a name the player chose; false, and nothing stored, when it is none.</summary>
    public static bool Store(PreferenceStore prefs, string text)
    {
        if (Valid(text) is not string name) return false;
        prefs.SetString(PreferenceKeys.PlayerName, name);
        return true;
    }
}
