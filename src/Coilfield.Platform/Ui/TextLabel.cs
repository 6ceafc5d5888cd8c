using System.Globalization;
using System.Numerics;
using Coilfield.Platform.Graphics;
using Coilfield.Platform.Objects;

namespace Coilfield.Platform.Ui;

public enum TextAlign { Left, Centre, Right }

/// <summary>
/// A line of text on the screen, placed on the 1280×720 canvas that scales with the window (see <see cref="CanvasLayout"/>):
/// <see cref="Anchor"/> is a point of the window (0..1 on each axis, from the top-left), <see cref="Offset"/>
/// and <see cref="Size"/> are canvas pixels. A label can show a number after its text, so that
/// game code can change a figure each frame without making strings.
/// </summary>
public sealed class TextLabel : Component
{
    // The text and its number as last shown, kept as characters: a figure that changes makes no string
    // until something asks for one.
    private char[] shown = new char[32];
    private int shownCount = -1;
    private int shownNumber;
    private string shownPrefix = "";
    private string? shownText;

    private char[] chars = new char[32];
    private int charCount;
    private bool usesChars;
    private string? charsText;

    public string Text
    {
        get => usesChars ? CharsText() : text;
        set
        {
            text = value;
            usesChars = false;
        }
    }

    private string text = "";

    /// <summary>Sets the text from characters, keeping them in the label's own buffer: a figure that
    /// changes every frame (a clock) costs no string until the label is drawn.</summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (usesChars && value.SequenceEqual(chars.AsSpan(0, charCount))) return;
        if (chars.Length < value.Length) chars = new char[value.Length * 2];
        value.CopyTo(chars);
        charCount = value.Length;
        usesChars = true;
        charsText = null;
    }

    private string CharsText() => charsText ??= new string(chars, 0, charCount);

    /// <summary>When set, the label shows <see cref="Text"/> followed by <see cref="Number"/>.</summary>
    public bool ShowsNumber { get; set; }

    /// <summary>Whether the label fades with an unpressable control it sits on; a name that must stay readable does not.</summary>
    public bool FadesWithControl { get; set; } = true;

    public int Number { get; set; }

    public Vector2 Anchor { get; set; }
    public Vector2 Offset { get; set; }
    public float Size { get; set; } = 24f;
    public Rgba Color { get; set; } = Rgba.White;
    public TextAlign Align { get; set; }
    public bool Bold { get; set; }
    public bool Enabled { get; set; } = true;

    /// <summary>Labels draw over the interface elements of their own layer and below.</summary>
    public int Layer { get; set; }

    /// <summary>What the label reads now; the string is made again only when the number or text changed.</summary>
    public string DisplayText => !ShowsNumber || usesChars ? Text : shownText ??= new string(Shown);

    /// <summary>What the label reads now, as the label's own characters, valid until it changes: what the window draws.</summary>
    public ReadOnlySpan<char> Shown
    {
        get
        {
            if (usesChars) return chars.AsSpan(0, charCount);
            if (!ShowsNumber) return text;
            if (shownCount < 0 || shownNumber != Number || !ReferenceEquals(shownPrefix, text))
            {
                // An int takes at most 11 characters.
                if (shown.Length < text.Length + 11) shown = new char[(text.Length + 11) * 2];
                text.CopyTo(shown);
                Number.TryFormat(shown.AsSpan(text.Length), out int digits, provider: CultureInfo.InvariantCulture);
                shownCount = text.Length + digits;
                shownNumber = Number;
                shownPrefix = text;
                shownText = null;
            }
            return shown.AsSpan(0, shownCount);
        }
    }
}
