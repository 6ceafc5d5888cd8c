/*
 * Checks the reading of short texts from the wire and the TextCache that lets a repeated text come
 * back as the same string. The first two tests go through WireReader, with Wire building the bytes
 * and Read decoding them; the last fills a TextCache directly. Each Read makes a new reader, so a
 * string shared between two calls must be held outside the reader.
 */
using System.Text;
using Coilfield.Net.Protocol;

namespace Coilfield.Net.Tests.Protocol;

public sealed class TextCacheTests
{
    private static string Read(byte[] wire, out bool failed)
    {
        var reader = new WireReader(wire);
        string text = reader.Text(64);
        failed = reader.Failed;
        return text;
    }

    /// <summary>
    /// One length byte, then the UTF-8 bytes. The length counts bytes and not characters: "Žluťák"
    /// has 6 characters but goes out with a length of 9.
    /// </summary>
    private static byte[] Wire(byte[] utf8) => [(byte)utf8.Length, .. utf8];
    private static byte[] Wire(string text) => Wire(Encoding.UTF8.GetBytes(text));

    [Fact]
    public void A_text_read_again_is_the_same_string_and_texts_of_one_length_are_not_confused()
    {
        string first = Read(Wire("Mamba"), out _);
        string again = Read(Wire("Mamba"), out _);
        Assert.Same(first, again);
        Assert.Equal("Mambo", Read(Wire("Mambo"), out _));
        Assert.Equal("Mamb", Read(Wire("Mamb"), out _));
        Assert.Equal("Mamba", Read(Wire("Mamba"), out _));
        Assert.Equal("Žluťák", Read(Wire("Žluťák"), out _));
    }

    [Fact]
    public void Bytes_that_are_no_utf8_fail_every_time_and_are_never_kept()
    {
        // 0xC3 opens a two-byte sequence that never ends. It is read twice because a bad text kept
        // by the first read would seem good on the second.
        var bad = Wire([0x41, 0xC3]);
        for (int i = 0; i < 2; i++)
        {
            Assert.Equal("", Read(bad, out bool failed));
            Assert.True(failed);
        }
        Assert.Equal("A\u00e9", Read(Wire([0x41, 0xC3, 0xA9]), out bool ok));
        Assert.False(ok);
    }

    [Fact]
    public void A_full_table_still_reads_every_text_right()
    {
        var cache = new TextCache();
        var names = Enumerable.Range(0, TextCache.Slots * 3).Select(i => "name " + i).ToArray();
        foreach (var name in names)
        {
            var utf8 = Encoding.UTF8.GetBytes(name);
            if (!cache.TryGet(utf8, out _)) cache.Add(utf8, name);
        }
        int kept = 0;
        foreach (var name in names)
        {
            if (!cache.TryGet(Encoding.UTF8.GetBytes(name), out string held)) continue;
            Assert.Equal(name, held);
            kept++;
        }
        // With three times as many names as slots, some must be missing; a miss is allowed, a
        // wrong string is not.
        Assert.InRange(kept, TextCache.Slots / 2, TextCache.Slots);
        cache.Remember("Sir Hiss");
        Assert.True(cache.TryGet("Sir Hiss"u8, out string hiss));
        Assert.Equal("Sir Hiss", hiss);
    }
}
