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

    /// <summary>
    /// Takes the folder, making it (and the folders above it) when it is missing; <paramref name="problem"/>
    /// says why it failed for the log, <paramref name="plainWords"/> for the player.
    /// </summary>
    public static Outcome TryTake(string folder, out DataFolderLock? taken, out string? problem, out string? plainWords)
    {
        taken = null;
        problem = null;
        plainWords = null;
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            taken = new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None)) { Folder = folder };
            return Outcome.Taken;
        }
        // Only another copy's hold: any other failure (a lock that is a folder, a file the user may not
        // write, a folder that cannot be made) would let two copies run on one folder unseen.
        catch (IOException e) when (FileTrouble.IsInUse(e))
        {
            return Outcome.HeldElsewhere;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"Could not lock the data folder {folder}: {e.Message}";
            plainWords = FileTrouble.InPlainWords(e);
            return Outcome.Failed;
        }
    }

    /// <summary>With the folder held no one else writes there: temporary files are what writes cut short left behind.</summary>
    public void RemoveStaleTemporaries(GameLog log) => StaleTemporaries.Remove(Folder, log);

    public void Dispose() => file.Dispose();
}
