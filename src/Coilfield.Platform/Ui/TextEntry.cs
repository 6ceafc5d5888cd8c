using System.Text;

namespace Coilfield.Platform.Ui;

/// <summary>
/// A line of text being typed. While it is the interface's <see cref="UiSystem.TextEntry"/> the window
/// sends it the keyboard's characters, Backspace, Enter (commit) and Escape (cancel) instead of the menus' keys.
/// </summary>
public sealed class TextEntry
{
    private readonly List<Rune> runes = new();
    private readonly Func<Rune, bool> accepts;
    private string? text;

    /// <param name="text">What the line starts with; characters it may not hold are left out.</param>
    /// <param name="maxLength">The most characters (Unicode scalar values) it holds.</param>
    /// <param name="accepts">Whether a character may be typed.</param>
    public TextEntry(string text, int maxLength, Func<Rune, bool> accepts)
    {
        MaxLength = maxLength;
        this.accepts = accepts;
        foreach (var r in text.EnumerateRunes()) Type(r);
    }

    public int MaxLength { get; }

    /// <summary>The line as typed so far.</summary>
    public string Text => text ??= string.Concat(runes.Select(static r => r.ToString()));

    /// <summary>Counts the changes, so that a label showing the line is rebuilt only when it changed.</summary>
    public int Version { get; private set; }

    /// <summary>Enter: what the line holds is offered to whoever began the entry.</summary>
    public Action<string>? Committed { get; set; }

    /// <summary>Escape: the entry ends with nothing kept.</summary>
    public Action? Cancelled { get; set; }

    /// <summary>Adds a typed character, when the line has room and may hold it.</summary>
    public void Type(Rune r)
    {
        if (runes.Count >= MaxLength || !accepts(r)) return;
        runes.Add(r);
        Changed();
    }

    /// <summary>Adds a typed character by its code point, as a keyboard reports it; one that is no character is ignored.</summary>
    public void Type(int codePoint)
    {
        if (Rune.IsValid(codePoint)) Type(new Rune(codePoint));
    }

    public void Backspace()
    {
        if (runes.Count == 0) return;
        runes.RemoveAt(runes.Count - 1);
        Changed();
    }

    public void Commit() => Committed?.Invoke(Text);

    public void Cancel() => Cancelled?.Invoke();

    private void Changed()
    {
        text = null;
        Version++;
    }
}
