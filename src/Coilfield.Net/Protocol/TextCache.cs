using System.Text;

namespace Coilfield.Net.Protocol;

/// <summary>
/// Texts read off the wire, kept with their bytes. An arena's names come again in every leaderboard, in
/// the news and with each snake that comes into view; one read before is handed back as the same string,
/// so reading it again allocates nothing. A fixed table: when the slots near a text's place are taken,
/// its first slot goes to the newest text.
/// </summary>
public sealed class TextCache
{
    public const int Slots = 512;
    public const int MaxBytes = 64;
    private const int Probes = 8;

    /// <summary>The texts this thread has read; <see cref="WireReader"/> reads through it.</summary>
    public static TextCache ForThisThread => current ??= new TextCache();
    [ThreadStatic] private static TextCache? current;

    private readonly byte[] bytes = new byte[Slots * MaxBytes];
    private readonly int[] lengths = new int[Slots];
    private readonly string?[] texts = new string?[Slots];

    public bool TryGet(ReadOnlySpan<byte> utf8, out string text)
    {
        text = "";
        if (utf8.Length == 0) return true;
        if (utf8.Length > MaxBytes) return false;
        int home = Home(utf8);
        for (int p = 0; p < Probes; p++)
        {
            int slot = (home + p) & (Slots - 1);
            var held = texts[slot];
            if (held == null) return false;
            if (lengths[slot] == utf8.Length && utf8.SequenceEqual(bytes.AsSpan(slot * MaxBytes, utf8.Length)))
            {
                text = held;
                return true;
            }
        }
        return false;
    }

    public void Add(ReadOnlySpan<byte> utf8, string text)
    {
        if (utf8.Length == 0 || utf8.Length > MaxBytes) return;
        int home = Home(utf8);
        int slot = home;
        for (int p = 0; p < Probes; p++)
        {
            int at = (home + p) & (Slots - 1);
            if (texts[at] != null) continue;
            slot = at;
            break;
        }
        utf8.CopyTo(bytes.AsSpan(slot * MaxBytes));
        lengths[slot] = utf8.Length;
        texts[slot] = text;
    }

    /// <summary>Takes in a text before it first comes (the bots' names), so that its first reading allocates nothing either.</summary>
    public void Remember(string text)
    {
        Span<byte> utf8 = stackalloc byte[MaxBytes];
        if (Encoding.UTF8.GetByteCount(text) > MaxBytes) return;
        int n = Encoding.UTF8.GetBytes(text, utf8);
        if (!TryGet(utf8[..n], out _)) Add(utf8[..n], text);
    }

    private static int Home(ReadOnlySpan<byte> utf8)
    {
        uint hash = 2166136261;
        foreach (byte b in utf8) hash = (hash ^ b) * 16777619;
        return (int)(hash & (Slots - 1));
    }
}
