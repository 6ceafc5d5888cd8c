using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace Coilfield.Platform.Storage;

/// <summary>
/// Writes a file so that a crash mid-write never leaves half a file: a temporary file is written,
/// flushed to the disk and renamed over the old one. Each write has a temporary file of its own, so
/// that two writers never delete or truncate each other's. Also keeps the files set aside as unreadable.
/// </summary>
internal static class AtomicFile
{
    public const string TemporaryEnding = ".tmp";
    public const string AsideEnding = ".corrupt";

    /// <summary>How many set-aside copies of one file are kept, newest first.</summary>
    public const int KeptAside = 5;

    private static int written;

    /// <summary>Makes the folder when it is missing. A failure removes the temporary file and is passed on.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var temp = string.Create(CultureInfo.InvariantCulture,
            $"{path}.{Environment.ProcessId}-{Interlocked.Increment(ref written)}{TemporaryEnding}");
        try
        {
            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }

    public static void WriteJson(string path, Action<Utf8JsonWriter> write)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            write(json);
        Write(path, buffer.WrittenSpan);
    }

    /// <summary>
    /// Moves an unreadable file out of the way as <c>path.corrupt</c>; the copies set aside before move
    /// down to <c>path.1.corrupt</c> … and the oldest beyond <see cref="KeptAside"/> is dropped.
    /// Returns the name it now has.
    /// </summary>
    public static string SetAside(string path)
    {
        for (int i = KeptAside - 1; i >= 1; i--)
        {
            var older = AsideName(path, i - 1);
            if (File.Exists(older)) File.Move(older, AsideName(path, i), overwrite: true);
        }
        var newest = AsideName(path, 0);
        File.Move(path, newest, overwrite: true);
        return newest;
    }

    /// <summary>The <paramref name="age"/>th newest set-aside copy: 0 is <c>path.corrupt</c>, 1 is <c>path.1.corrupt</c>.</summary>
    public static string AsideName(string path, int age) =>
        age == 0 ? path + AsideEnding : string.Create(CultureInfo.InvariantCulture, $"{path}.{age}{AsideEnding}");
}
