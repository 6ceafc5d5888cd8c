using Coilfield.Platform.Frame;

namespace Coilfield.Platform.Storage;

/// <summary>
/// The game's hold on its data folder for as long as it runs: a second copy started on the same folder
/// would otherwise overwrite the first one's progress with its own at quit. The hold is an exclusive
/// lock on a file in the folder (advisory on Linux and macOS); the system lets go of it however the
/// process ends, so a crash leaves nothing to clean up.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "coilfield.lock";

    private readonly FileStream file;

    private DataFolderLock(FileStream file) => this.file = file;

    public enum Outcome { Taken, HeldElsewhere, Failed }

    public string Folder { get; private init; } = "";

    /// <summary>Takes the folder, making it when it is missing; <paramref name="problem"/> says why it failed.</summary>
    public static Outcome TryTake(string folder, out DataFolderLock? taken, out string? problem)
    {
        taken = null;
        problem = null;
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            taken = new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None)) { Folder = folder };
            return Outcome.Taken;
        }
        catch (IOException e) when (FileTrouble.IsInUse(e))
        {
            return Outcome.HeldElsewhere;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"Could not lock the data folder {folder}: {e.Message}";
            return Outcome.Failed;
        }
    }

    /// <summary>With the folder held no one else writes there: temporary files are what writes cut short left behind.</summary>
    public void RemoveStaleTemporaries(GameLog log) => AtomicFile.RemoveStaleTemporaries(Folder, log);

    public void Dispose() => file.Dispose();
}
