using Coilfield.Platform.Frame;
using Coilfield.Platform.Services;

namespace Coilfield.Tests.Services;

/// <summary>The desktop's leaderboard files: a board that can be read is read, one that cannot is set aside, a readable best is never lost.</summary>
public sealed class LocalLeaderboardTests : IDisposable
{
    private const string Board = "coilfield-endless";

    private readonly string folder = Path.Combine(Path.GetTempPath(), "coilfield-boards-" + Guid.NewGuid().ToString("N"));
    private readonly GameLog log = new(TextWriter.Null);
    private readonly LocalLeaderboard boards;

    public LocalLeaderboardTests()
    {
        boards = new LocalLeaderboard(folder, log, new FixedClock(new DateTimeOffset(2026, 12, 24, 9, 0, 0, TimeSpan.Zero)), answerSeconds: 0f);
        boards.SignIn(_ => { });
        boards.Update(0f);
    }

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private string BoardFile => boards.PathFor(Board);

    private bool Report(long score)
    {
        bool? kept = null;
        boards.ReportScore(score, Board, ok => kept = ok);
        boards.Update(0f);
        return kept!.Value;
    }

    private void Write(string json)
    {
        Directory.CreateDirectory(boards.Folder);
        File.WriteAllText(BoardFile, json);
    }

    private static string Reports(params long[] scores) =>
        string.Join(", ", scores.Select(s => $"{{\"score\": {s}, \"at\": \"2026-12-01T10:00:00+00:00\"}}"));

    [Fact]
    public void Reports_are_kept_with_the_board_s_best_across_runs()
    {
        Assert.True(Report(300));
        Assert.True(Report(900));
        Assert.True(Report(500));
        Assert.Equal(900, boards.BestScore(Board));
        Assert.Equal(900, new LocalLeaderboard(folder, log).BestScore(Board));
    }

    public static TheoryData<string> BrokenFiles => new()
    {
        "not json at all",
        "[1, 2]",
        $"{{\"boardId\": \"coilfield-timed\", \"best\": 900, \"reports\": [{Reports(900)}]}}",
    };

    /// <summary>Unreadable, or the record of another board: it goes aside whole and the board goes on from nothing.</summary>
    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_file_that_is_no_record_of_the_board_is_set_aside_and_later_scores_are_kept(string content)
    {
        Write(content);
        Assert.True(Report(200));
        Assert.True(Report(150));
        Assert.Equal(200, boards.BestScore(Board));
        Assert.Equal(content, File.ReadAllText(BoardFile + ".corrupt"));
        Assert.Contains(log.Recent, l => l.Level == LogLevel.Error && l.Text.Contains("kept aside as", StringComparison.Ordinal));
    }

    public static TheoryData<string, long> PartlyBroken => new()
    {
        // A report without its time, one with a score that is text, one that is no object.
        { $"{{\"boardId\": \"{Board}\", \"best\": 900, \"reports\": [{Reports(900)}, {{\"score\": 800}}, {{\"score\": \"700\", \"at\": \"x\"}}, 5]}}", 900 },
        // A best that cannot be read: the best of the kept reports stands in for it.
        { $"{{\"boardId\": \"{Board}\", \"best\": \"lots\", \"reports\": [{Reports(400, 650)}]}}", 650 },
        { $"{{\"boardId\": \"{Board}\", \"best\": 1e400, \"reports\": [{Reports(400)}]}}", 400 },
        // Reports that are no list: the best alone is kept.
        { $"{{\"boardId\": \"{Board}\", \"best\": 900, \"reports\": {{}}}}", 900 },
        // An id that is missing or not valid text: it names no other board, so the record is this one's.
        { "{\"best\": 900}", 900 },
        { "{\"boardId\": \"half \\ud800 a name\", \"best\": 900}", 900 },
        // A time with a lone surrogate escape: that report is lost, not the board.
        { $"{{\"boardId\": \"{Board}\", \"best\": 900, \"reports\": [{{\"score\": 950, \"at\": \"\\udc00\"}}, {Reports(900)}]}}", 900 },
    };

    [Theory]
    [MemberData(nameof(PartlyBroken))]
    public void A_board_that_can_be_read_keeps_its_best_and_loses_only_the_entries_that_cannot(string content, long best)
    {
        Write(content);
        Assert.Equal(best, boards.BestScore(Board));
        Assert.True(Report(100));
        Assert.Equal(best, boards.BestScore(Board));
        Assert.False(File.Exists(BoardFile + ".corrupt"));
        Assert.Contains(log.Recent, l => l.Level == LogLevel.Error && l.Text.EndsWith("cannot be read and are left out", StringComparison.Ordinal));
    }

    [Fact]
    public void A_board_file_with_a_byte_order_mark_is_read()
    {
        Directory.CreateDirectory(boards.Folder);
        File.WriteAllBytes(BoardFile, [0xef, 0xbb, 0xbf, .. System.Text.Encoding.UTF8.GetBytes($"{{\"boardId\": \"{Board}\", \"best\": 900, \"reports\": [{Reports(900)}]}}")]);
        Assert.True(Report(100));
        Assert.Equal(900, boards.BestScore(Board));
        Assert.False(File.Exists(BoardFile + ".corrupt"));
    }

    [Fact]
    public void A_board_file_held_by_another_program_refuses_the_report_for_now_and_is_left_as_it_is()
    {
        Assert.True(Report(900));
        var before = File.ReadAllBytes(BoardFile);
        using (new FileStream(BoardFile, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            Assert.False(Report(1000));
        Assert.Equal(before, File.ReadAllBytes(BoardFile));
        Assert.False(File.Exists(BoardFile + ".corrupt"));

        // Once it is free again the next report is kept.
        Assert.True(Report(1000));
        Assert.Equal(1000, boards.BestScore(Board));
    }
}
