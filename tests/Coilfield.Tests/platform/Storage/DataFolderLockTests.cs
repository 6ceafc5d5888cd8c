/*
 * Checks who may use the data folder and what the holder may clean up in it.
 * DataFolderLock.TryTake answers Taken, HeldElsewhere or Failed; after Taken the caller holds an
 * object that can sweep leftover temporary files and frees the folder when disposed. The sweep
 * tests lay out real files and symbolic links, then check what stays as carefully as what goes. No
 * constructor makes the folder here, because creating it is part of what TryTake is tested for.
 */
using Coilfield.Platform.Frame;
using Coilfield.Platform.Storage;

namespace Coilfield.Tests.Platform.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "coilfield-lock-" + Guid.NewGuid().ToString("N"));
    private readonly GameLog log = new(TextWriter.Null);

    /// <summary>
    /// A test may leave no folder behind, or may have put a file in its place, so existence is
    /// checked first.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void One_holder_at_a_time_and_the_folder_is_free_again_once_it_lets_go()
    {
        Assert.Equal(DataFolderLock.Outcome.Taken, DataFolderLock.TryTake(folder, out var first, out _, out _));
        // Both takes happen in one process, so the lock must also hold between two handles of the
        // same program.
        Assert.Equal(DataFolderLock.Outcome.HeldElsewhere, DataFolderLock.TryTake(folder, out var second, out _, out _));
        Assert.Null(second);
        first!.Dispose();
        Assert.Equal(DataFolderLock.Outcome.Taken, DataFolderLock.TryTake(folder, out var third, out _, out _));
        third!.Dispose();
    }

    [Fact]
    public void Taking_the_folder_removes_only_the_games_own_cut_short_writes_at_its_top_never_through_a_link()
    {
        var boards = Path.Combine(folder, "leaderboards");
        var shared = Path.Combine(Path.GetTempPath(), "coilfield-shared-" + Guid.NewGuid().ToString("N"));
        var below = Path.Combine(folder, "other-program");
        Directory.CreateDirectory(boards);
        Directory.CreateDirectory(shared);
        Directory.CreateDirectory(below);
        // The link leads out of the data folder, so a sweep that followed it would delete files in
        // "shared". On Windows, creating a link needs developer mode or raised rights.
        Directory.CreateSymbolicLink(Path.Combine(folder, "linked"), shared);
        try
        {
            // Names the sweep must claim, at the top and in "leaderboards": a known file name
            // followed by ".tmp", with or without a number pair in between.
            string[] stale =
            [
                Path.Combine(folder, "preferences.json.tmp"),
                Path.Combine(folder, "preferences.json.4242-7.tmp"),
                Path.Combine(boards, "board-endless-0a1b2c3d.json.4242-8.tmp"),
                Path.Combine(boards, "account.json.4242-9.tmp"),
            ];
            // Near misses that must survive: live files, a set-aside ".corrupt" file, ".tmp" files
            // with a foreign base name, and names of the right form in a subfolder or behind the
            // link.
            string[] kept =
            [
                Path.Combine(folder, PreferenceStore.FileName),
                Path.Combine(folder, "preferences.json.corrupt"),
                Path.Combine(folder, "notes.tmp"),
                Path.Combine(folder, "x.json.tmp"),
                Path.Combine(folder, "settings.json.4242-1.tmp"),
                Path.Combine(boards, "board-endless-0a1b2c3d.json"),
                Path.Combine(boards, "x.json.tmp"),
                Path.Combine(below, "preferences.json.4242-2.tmp"),
                Path.Combine(shared, "x.json.tmp"),
                Path.Combine(shared, "preferences.json.4242-3.tmp"),
            ];
            foreach (var file in stale.Concat(kept)) File.WriteAllText(file, "x");

            // A copy that finds the folder taken does not get to remove anything.
            using (var holder = new FileStream(Path.Combine(folder, DataFolderLock.FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
                Assert.Equal(DataFolderLock.Outcome.HeldElsewhere, DataFolderLock.TryTake(folder, out _, out _, out _));
            Assert.All(stale, f => Assert.True(File.Exists(f)));

            Assert.Equal(DataFolderLock.Outcome.Taken, DataFolderLock.TryTake(folder, out var taken, out _, out _));
            // The sweep is called on the object that TryTake handed out, so it runs while the
            // folder is held.
            taken!.RemoveStaleTemporaries(log);
            taken.Dispose();
            Assert.All(stale, f => Assert.False(File.Exists(f), f));
            Assert.All(kept, f => Assert.True(File.Exists(f), f));
            Assert.All(stale, f => Assert.True(log.Contains($"Removed the stale temporary file {Path.GetFileName(f)} (a save cut short)"), f));
        }
        finally
        {
            // "shared" lies outside the test's folder, so Dispose would not remove it.
            Directory.Delete(shared, recursive: true);
        }
    }

    [Fact]
    public void A_leaderboards_folder_that_is_a_link_is_not_swept()
    {
        var elsewhere = Path.Combine(Path.GetTempPath(), "coilfield-boards-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(elsewhere);
        Directory.CreateDirectory(folder);
        // "leaderboards" is a name the sweep does enter when it is a real folder, so here only the
        // link can keep it out.
        Directory.CreateSymbolicLink(Path.Combine(folder, "leaderboards"), elsewhere);
        try
        {
            // The name has the form that is removed from a real "leaderboards" folder, so its
            // survival is not due to a name that fails to match.
            var foreign = Path.Combine(elsewhere, "account.json.4242-1.tmp");
            File.WriteAllText(foreign, "x");
            StaleTemporaries.Remove(folder, log);
            Assert.True(File.Exists(foreign));
        }
        finally
        {
            Directory.Delete(elsewhere, recursive: true);
        }
    }

    /// <summary>Every way the lock can fail but another copy's hold: the run must know it holds nothing.</summary>
    [Theory]
    [InlineData("the folder is a file")]
    [InlineData("a folder above it is a file")]
    [InlineData("the lock is a folder")]
    public void A_lock_that_cannot_be_taken_fails_in_plain_words_and_is_not_mistaken_for_a_second_copy(string how)
    {
        // Stays the folder itself except in the second case, where the target lies two levels
        // below a path that is a file.
        var target = folder;
        switch (how)
        {
            case "the folder is a file":
                File.WriteAllText(folder, "a file where the folder should be");
                break;
            case "a folder above it is a file":
                File.WriteAllText(folder, "a file where a folder above should be");
                target = Path.Combine(folder, "share", "Coilfield");
                break;
            default:
                // A folder under the lock file's name cannot be opened as a file.
                Directory.CreateDirectory(Path.Combine(folder, DataFolderLock.FileName));
                break;
        }
        try
        {
            Assert.Equal(DataFolderLock.Outcome.Failed, DataFolderLock.TryTake(target, out var taken, out var problem, out var plain));
            Assert.Null(taken);
            // The problem text names the full target path, while the plain one must not reveal
            // where the folder lies.
            Assert.StartsWith($"Could not lock the data folder {target}: ", problem);
            Assert.DoesNotContain(Path.GetTempPath(), plain);
        }
        finally
        {
            // Dispose looks only for a directory, so a file put in the folder's place has to be
            // deleted here.
            if (File.Exists(folder)) File.Delete(folder);
        }
    }

    [Fact]
    public void The_lock_makes_the_folders_above_the_data_folder()
    {
        var deep = Path.Combine(folder, ".local", "share", "Coilfield");
        Assert.Equal(DataFolderLock.Outcome.Taken, DataFolderLock.TryTake(deep, out var taken, out _, out _));
        taken!.Dispose();
        // The lock file outlives the release, so its presence alone does not mean that the folder
        // is held.
        Assert.True(File.Exists(Path.Combine(deep, DataFolderLock.FileName)));
    }
}
