using Coilfield.Platform.Frame;
using Coilfield.Platform.Storage;

namespace Coilfield.Tests.Platform.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "coilfield-lock-" + Guid.NewGuid().ToString("N"));
    private readonly GameLog log = new(TextWriter.Null);

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void One_holder_at_a_time_and_the_folder_is_free_again_once_it_lets_go()
    {
        Assert.Equal(DataFolderLock.Outcome.Taken, DataFolderLock.TryTake(folder, out var first, out _));
        Assert.Equal(DataFolderLock.Outcome.HeldElsewhere, DataFolderLock.TryTake(folder, out var second, out _));
        Assert.Null(second);
        first!.Dispose();
        Assert.Equal(DataFolderLock.Outcome.Taken, DataFolderLock.TryTake(folder, out var third, out _));
        third!.Dispose();
    }

    [Fact]
    public void Taking_the_folder_removes_the_temporary_files_of_cut_short_writes_and_nothing_else()
    {
        var boards = Path.Combine(folder, "leaderboards");
        Directory.CreateDirectory(boards);
        string[] stale =
        [
            Path.Combine(folder, "preferences.json.tmp"),
            Path.Combine(folder, "preferences.json.4242-7.tmp"),
            Path.Combine(boards, "board-endless-0a1b2c3d.json.4242-8.tmp"),
        ];
        string[] kept =
        [
            Path.Combine(folder, PreferenceStore.FileName),
            Path.Combine(folder, "preferences.json.corrupt"),
            Path.Combine(folder, "notes.tmp"),
            Path.Combine(boards, "board-endless-0a1b2c3d.json"),
        ];
        foreach (var file in stale.Concat(kept)) File.WriteAllText(file, "x");

        // A copy that finds the folder taken does not get to remove anything.
        using (var holder = new FileStream(Path.Combine(folder, DataFolderLock.FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
            Assert.Equal(DataFolderLock.Outcome.HeldElsewhere, DataFolderLock.TryTake(folder, out _, out _));
        Assert.All(stale, f => Assert.True(File.Exists(f)));

        Assert.Equal(DataFolderLock.Outcome.Taken, DataFolderLock.TryTake(folder, out var taken, out _));
        taken!.RemoveStaleTemporaries(log);
        taken.Dispose();
        Assert.All(stale, f => Assert.False(File.Exists(f)));
        Assert.All(kept, f => Assert.True(File.Exists(f)));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_not_taken_and_is_not_mistaken_for_a_second_copy()
    {
        File.WriteAllText(folder, "a file where the folder should be");
        try
        {
            Assert.Equal(DataFolderLock.Outcome.Failed, DataFolderLock.TryTake(folder, out var taken, out var problem));
            Assert.Null(taken);
            Assert.StartsWith($"Could not lock the data folder {folder}: ", problem);
        }
        finally
        {
            File.Delete(folder);
        }
    }
}
