using System.Text.Json;

namespace Coilfield.Platform;

/// <summary>
/// Writes a JSON file so that a crash mid-write never leaves half a file: a temporary file is written,
/// flushed to the disk and renamed over the old one.
/// </summary>
internal static class AtomicFile
{
    /// <summary>Makes the folder when it is missing. A failure removes the temporary file and is passed on.</summary>
    public static void WriteJson(string path, Action<Utf8JsonWriter> write)
    {
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var temp = path + ".tmp";
        try
        {
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var json = new Utf8JsonWriter(file, new JsonWriterOptions { Indented = true }))
                    write(json);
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
}
