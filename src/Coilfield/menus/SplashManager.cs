using Coilfield.Platform.Animation;
using Coilfield.Platform.Frame;
using Coilfield.Platform.Objects;
using Coilfield.Progress;

namespace Coilfield.Menus;

/// <summary>The splash: plays its animation over the loading time, reads the stored progress and opens the home scene.</summary>
public sealed class SplashManager : Behaviour
{
    public const string SpeedParameter = "Speed";

    public Animator? splashAnimator;
    public ProgressSaver? saver;

    /// <summary>Seconds the splash lasts; more than 1.</summary>
    public float loadingTime;

    protected override void OnFirstActive() => StartRoutine(loadingRoutine());

    public IEnumerator<Wait> loadingRoutine()
    {
        splashAnimator?.SetFloat(SpeedParameter, 1f / loadingTime);
        yield return Wait.Seconds(loadingTime - 1f);
        loadingData();
        Engine.LoadScene(GameScenes.HomeNumber);
    }

    public void loadingData()
    {
        var holder = LoadingPanelManger.instance!;
        saveLoadSystem.getData(Prefs, holder.coins, holder.skin, Log);
        saver?.Watch();
    }
}
