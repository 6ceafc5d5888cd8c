using System.Text.RegularExpressions;
using Coilfield.Platform.Frame;
using Coilfield.Platform.Services;

namespace Coilfield.Platform.Storage;

/// <summary>
/// The temporary files that the game's own writes cut short left behind: only names the game itself
/// writes (<c>preferences.json.PID-N.tmp</c> at the top of the data folder, a board's or the account's
/// in the leaderboards folder), never below, never through a link. The data folder may be shared with
/// other programs (COILFIELD_DATA_DIR names any folder), and their files are not the game's to remove.
/// </summary>
public static partial class StaleTemporaries
{
    /// <summary>A temporary name of one of the game's writes: the file's name, then the process and write numbers (or none, as older runs wrote).</summary>
    [GeneratedRegex(@"^(?<file>.+\.json)(\.\d+-\d+)?\.tmp$", RegexOptions.CultureInvariant)]
    private static partial Regex TemporaryName();

    [GeneratedRegex(@"^board-[A-Za-z0-9_-]*-[0-9a-f]{8}\.json$", RegexOptions.CultureInvariant)]
    private static partial Regex BoardName();

    /// <summary>Removes them and logs each one removed; only while the game holds the folder's lock.</summary>
    public static void Remove(string dataFolder, GameLog log)
    {
        Sweep(dataFolder, file => file == PreferenceStore.FileName, log);
        Sweep(Path.Combine(dataFolder, LocalLeaderboard.FolderName),
            file => file == BoardFiles.AccountFile || BoardName().IsMatch(file), log);
    }

    /// <summary>The base file whose write <paramref name="name"/> was the temporary of; null for any other name.</summary>
    public static string? WrittenFile(string name)
    {
        var match = TemporaryName().Match(name);
        return match.Success ? match.Groups["file"].Value : null;
    }

    private static void Sweep(string folder, Func<string, bool> isOwn, GameLog log)
    {
        try
        {
            var here = new DirectoryInfo(folder);
            // A folder of ours that has become a link leads to someone else's files.
            if (!here.Exists || here.LinkTarget != null) return;
            foreach (var entry in here.EnumerateFiles())
            {
                if (entry.LinkTarget != null || WrittenFile(entry.Name) is not string written || !isOwn(written)) continue;
                try
                {
                    entry.Delete();
                    log.Info($"Removed the stale temporary file {entry.Name} (a save cut short)");
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    log.Error($"Could not remove the stale temporary file {entry.FullName}: {e.Message}");
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not look for stale temporary files in {folder}: {e.Message}");
        }
    }
}
