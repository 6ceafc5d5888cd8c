namespace Coilfield.Progress;

/// <summary>The scene's own way of putting the progress record into the preference store (the home screen's, the match's).</summary>
public interface IProgressKeeper
{
    void StoreProgress();
}
