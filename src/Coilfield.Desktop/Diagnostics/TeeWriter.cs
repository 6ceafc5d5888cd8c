using System.Text;

namespace Coilfield.Desktop.Diagnostics;

/// <summary>
/// Writes everything to two writers, so the log goes to standard error and to its file alike. A side
/// that cannot take the text (a full disk, a closed terminal) loses it; the other still gets it.
/// </summary>
public sealed class TeeWriter(TextWriter first, TextWriter second) : TextWriter
{
    private readonly TextWriter[] both = [first, second];

    public override Encoding Encoding => first.Encoding;

    public override void Write(char value) => Each(value, static (w, v) => w.Write(v));

    public override void Write(string? value) => Each(value, static (w, v) => w.Write(v));

    public override void WriteLine(string? value) => Each(value, static (w, v) => w.WriteLine(v));

    public override void Flush() => Each(0, static (w, _) => w.Flush());

    private void Each<T>(T value, Action<TextWriter, T> write)
    {
        foreach (var writer in both)
        {
            try
            {
                write(writer, value);
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
            }
        }
    }
}
