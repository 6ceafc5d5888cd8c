using Coilfield.Match;
using Coilfield.Platform.Animation;
using Coilfield.Platform.Frame;
using Coilfield.Platform.Objects;
using Coilfield.Platform.Ui;

namespace Coilfield.Menus;

/// <summary>
/// A countdown panel: at game over it counts 5 to 1, a number a second, and closes the game-over
/// countdown panel after its time; as a booster's HUD indicator it counts without writing.
/// </summary>
public sealed class timerAnimationManager : Behaviour
{
    public const string SpeedParameter = "speed";
    public const int CountFrom = 5;

    public Animator? timerAnimator;
    public float loadingTime = 5f;
    public int loadingTimeInt;
    public TextLabel? timerGameOver;
    public bool isBoosterTimer;
    public GameObject? panel;

    protected override void OnEnabled()
    {
        loadingTimeInt = CountFrom;
        StartRoutine(loadingScreen());
        StartRoutine(loadingTimer());
    }

    public IEnumerator<Wait> loadingScreen()
    {
        timerAnimator?.SetFloat(SpeedParameter, 1f / loadingTime);
        yield return Wait.Seconds(loadingTime);
        Log.Info("closing panel");
        PhotonGameManager.Instance?.timerGameOverPanel?.SetActive(false);
    }

    public IEnumerator<Wait> loadingTimer()
    {
        if (!isBoosterTimer && timerGameOver != null) timerGameOver.Number = loadingTimeInt;
        yield return Wait.Seconds(1f);
        loadingTimeInt -= 1;
        if (loadingTimeInt >= 1) StartRoutine(loadingTimer());
    }

    public void turnOffPanel()
    {
        if (isBoosterTimer) panel?.SetActive(false);
    }
}
