using Coilfield.Platform.Objects;
using Coilfield.Platform.Services;

namespace Coilfield.Progress;

/// <summary>
/// Keeps the progress on the disk at most a few seconds behind the game, not only at quit: a closed
/// terminal, a lost display, a crash or a power cut then cost at most those seconds. Every
/// <see cref="checkSeconds"/> of play the scene's keeper puts the record into the store, and when a value
/// changed the store is written out, off the frame: a gift, a reward, an unlock, a respawn's charge, a
/// game over, a return home or a match's coins reach the file soon, and no faster than that. Also tells
/// the player, once, when the stored progress could not be read or a save fails.
/// </summary>
public sealed class ProgressSaver : Behaviour
{
    public float checkSeconds;
    public IToast? toast;
    public float toastSeconds;

    private bool watching;
    private double nextCheck;

    // The scene's keeper, looked up again only once it has gone with its scene.
    private IProgressKeeper? keeper;

    /// <summary>The record now holds the stored progress (the splash has read it): from here on it is kept.</summary>
    public void Watch()
    {
        watching = true;
        nextCheck = Time.Time + checkSeconds;
        if (Prefs.ReadProblem is string why)
            toast?.Show($"Progress could not be read: {why}. This run will not be saved.", toastSeconds, ToastColours.Default);
        else if (Prefs.NotSavedBecause is string because)
            toast?.Show($"This run will not be saved: {because}.", toastSeconds, ToastColours.Default);
    }

    protected override void OnFrame()
    {
        if (Prefs.TakeSaveFailure() is string why)
            toast?.Show($"Progress could not be saved: {why}", toastSeconds, ToastColours.Default);
        if (!watching || Time.Time < nextCheck) return;
        nextCheck = Time.Time + checkSeconds;
        Keeper()?.StoreProgress();
        if (Prefs.HasUnsavedChanges) Prefs.SaveSoon();
    }

    private IProgressKeeper? Keeper()
    {
        if (keeper is Component { IsLive: true }) return keeper;
        return keeper = Engine.FindObjectOfType<IProgressKeeper>();
    }
}
