using System.Globalization;
using Coilfield.Platform.Frame;

namespace Coilfield.Platform.Services;

/// <summary>
/// The desktop's leaderboard: kept on this machine, in a "leaderboards" folder under the data folder.
/// Signing in always succeeds after <see cref="AnswerSeconds"/> and is remembered across runs; a score
/// report from a signed-in user is kept in its board's file with the best score of that board.
/// </summary>
public sealed class LocalLeaderboard : ILeaderboard, IPumpedService
{
    public const float AnswerSeconds = 0.5f;
    public const string FolderName = "leaderboards";
    public const string TimeFormat = "yyyy-MM-ddTHH:mm:sszzz";

    private readonly DelayedAnswers answers = new();
    private readonly GameLog log;
    private readonly IClock clock;
    private readonly float answerSeconds;

    /// <param name="dataFolder">The user's data folder (see <see cref="PreferenceStore.DefaultFolder"/>); a temporary one in tests.</param>
    public LocalLeaderboard(string dataFolder, GameLog log, IClock? clock = null, float answerSeconds = AnswerSeconds)
    {
        Folder = Path.Combine(dataFolder, FolderName);
        this.log = log;
        this.clock = clock ?? SystemClock.Instance;
        this.answerSeconds = answerSeconds;
        IsSignedIn = BoardFiles.ReadSignedIn(AccountPath, log);
    }

    public string Folder { get; }

    public bool IsSignedIn { get; private set; }

    private string AccountPath => Path.Combine(Folder, BoardFiles.AccountFile);

    public void SignIn(Action<bool> done) => answers.After(answerSeconds, () =>
    {
        if (!IsSignedIn)
        {
            IsSignedIn = true;
            try { BoardFiles.WriteSignedIn(AccountPath, true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Error($"Could not remember the leaderboard sign-in in {AccountPath}: {e.Message}");
            }
        }
        done(true);
    });

    /// <summary>Answers false when no one is signed in, the board id is empty, or the board cannot be written.</summary>
    public void ReportScore(long score, string boardId, Action<bool> done) =>
        answers.After(answerSeconds, () => done(IsSignedIn && Keep(score, boardId)));

    /// <summary>The best score reported to the board, or null when it has none.</summary>
    public long? BestScore(string boardId)
    {
        if (string.IsNullOrEmpty(boardId)) return null;
        return BoardFiles.ReadBoard(PathFor(boardId), boardId, log)?.Best;
    }

    /// <summary>Where the board's scores are kept: always a file directly inside <see cref="Folder"/>.</summary>
    public string PathFor(string boardId) => Path.Combine(Folder, BoardFiles.FileNameFor(boardId));

    public void Update(float deltaTime) => answers.Update(deltaTime);

    private bool Keep(long score, string boardId)
    {
        if (string.IsNullOrEmpty(boardId)) return false;
        var path = PathFor(boardId);
        var record = BoardFiles.ReadBoard(path, boardId, log);
        if (record == null) return false;
        record.Add(score, clock.UtcNow.ToString(TimeFormat, CultureInfo.InvariantCulture));
        try
        {
            BoardFiles.WriteBoard(path, record);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not keep the score for board {boardId} in {path}: {e.Message}");
            return false;
        }
    }
}
