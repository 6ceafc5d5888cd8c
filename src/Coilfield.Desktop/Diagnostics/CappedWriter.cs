using System.Text;

namespace Coilfield.Desktop.Diagnostics;

/// <summary>
/// A writer that takes at most <paramref name="limit"/> characters: a run that logs without end (a save
/// failing all night) must not fill the player's disk. At the limit it says so in one last line.
/// </summary>
public sealed class CappedWriter(TextWriter inner, long limit) : TextWriter
{
    private long written;
    private bool full;

    public override Encoding Encoding => inner.Encoding;

    public bool IsFull => full;

    public override void Write(char value)
    {
        if (Room(1)) inner.Write(value);
    }

    public override void Write(string? value)
    {
        if (value != null && Room(value.Length)) inner.Write(value);
    }

    public override void WriteLine(string? value)
    {
        if (Room((value?.Length ?? 0) + NewLine.Length)) inner.WriteLine(value);
    }

    public override void Flush() => inner.Flush();

    protected override void Dispose(bool disposing)
    {
        if (disposing) inner.Dispose();
        base.Dispose(disposing);
    }

    private bool Room(int length)
    {
        if (full) return false;
        if (written + length <= limit)
        {
            written += length;
            return true;
        }
        full = true;
        inner.WriteLine("info: the log is full; the rest of this run is not written here");
        return false;
    }
}
