namespace Coilfield.Platform.Services;

/// <summary>A leaderboard nobody is signed in to and that refuses every request, at the next update; for headless runs.</summary>
public sealed class NoLeaderboard : ILeaderboard, IPumpedService
{
    private readonly DelayedAnswers answers = new();

    public bool IsSignedIn => false;

    public void SignIn(Action<bool> done) => answers.After(0f, () => done(false));

    public void ReportScore(long score, string boardId, Action<bool> done) => answers.After(0f, () => done(false));

    public void Update(float deltaTime) => answers.Update(deltaTime);
}
