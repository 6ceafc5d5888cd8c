namespace Coilfield.Platform.Services;

/// <summary>
/// Calls kept for later, each run once its seconds have passed. An answer is never given inside the
/// request that made it: even one due at once waits for the next <see cref="Update"/>, and answers
/// requested while others run wait for the one after.
/// </summary>
internal sealed class DelayedAnswers
{
    private readonly List<(float Left, Action Call)> waiting = new();
    private readonly List<Action> due = new();

    public int Count => waiting.Count;

    public void After(float seconds, Action call) => waiting.Add((float.IsFinite(seconds) ? seconds : 0f, call));

    public void Update(float deltaTime)
    {
        if (waiting.Count == 0) return;
        for (int i = 0; i < waiting.Count; i++)
        {
            var (left, call) = waiting[i];
            left -= deltaTime;
            waiting[i] = (left, call);
            if (left <= 0f) due.Add(call);
        }
        if (due.Count == 0) return;
        waiting.RemoveAll(static w => w.Left <= 0f);
        // Calls may request more answers; those join the waiting list for a later update.
        for (int i = 0; i < due.Count; i++) due[i]();
        due.Clear();
    }
}
