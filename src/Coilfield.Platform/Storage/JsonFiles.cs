using System.Text.Json;

namespace Coilfield.Platform.Storage;

/// <summary>Reading the game's small JSON files the same way everywhere.</summary>
internal static class JsonFiles
{
    private static ReadOnlySpan<byte> ByteOrderMark => [0xef, 0xbb, 0xbf];

    /// <summary>Parses a file's bytes. Some editors begin a UTF-8 file with a byte-order mark, which JSON has no place for: it is passed over.</summary>
    public static JsonDocument Parse(byte[] bytes)
    {
        var text = bytes.AsMemory();
        if (text.Span.StartsWith(ByteOrderMark)) text = text[ByteOrderMark.Length..];
        return JsonDocument.Parse(text, Options);
    }

    // The reader's stack lives on the heap and our readers look no deeper than an entry's first level, so
    // nesting costs nothing but a few bits a level: one deep entry must not cost the whole file.
    private static readonly JsonDocumentOptions Options = new() { MaxDepth = int.MaxValue };
}
