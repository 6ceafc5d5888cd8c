using Coilfield.Desktop.Tests.Support;
using Coilfield.Platform.Storage;

namespace Coilfield.Desktop.Tests.Window;

/// <summary>Runs the built game on a data folder that another copy holds: it must leave at once and touch nothing.</summary>
public sealed class SecondCopyTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "coilfield-second-copy-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public async Task A_second_copy_on_the_same_folder_says_so_and_leaves_with_status_3_touching_no_file()
    {
        Assert.Equal(DataFolderLock.Outcome.Taken, DataFolderLock.TryTake(folder, out var first, out _, out _));
        using var running = first;
        File.WriteAllText(Path.Combine(folder, PreferenceStore.FileName), "{\"coins\": {\"int\": 1000}}");
        File.WriteAllText(Path.Combine(folder, "preferences.json.4242-1.tmp"), "the first copy's write under way");
        var before = Snapshot();

        var (status, output, error) = await GameProcess.Run([], folder);
        Assert.Equal(3, status);
        Assert.Equal("Coilfield is already running" + Environment.NewLine, error);
        Assert.Equal("", output);
        Assert.Equal(before, Snapshot());
    }

    /// <summary>Every file's name, last write and contents (the lock file, held, only by its length).</summary>
    private List<string> Snapshot() => Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
        .Select(f => $"{f} {File.GetLastWriteTimeUtc(f).Ticks} {(Path.GetFileName(f) == DataFolderLock.FileName ? new FileInfo(f).Length : Convert.ToHexString(File.ReadAllBytes(f)))}").ToList();
}
