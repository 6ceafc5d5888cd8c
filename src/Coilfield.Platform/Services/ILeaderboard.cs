namespace Coilfield.Platform.Services;

/// <summary>
/// The leaderboard service: the local user's signed-in state, a sign-in request and score reports to a
/// board id. Answers come later, on the game's thread, never inside the call that made the request.
/// </summary>
public interface ILeaderboard
{
    bool IsSignedIn { get; }

    void SignIn(Action<bool> done);

    void ReportScore(long score, string boardId, Action<bool> done);
}
