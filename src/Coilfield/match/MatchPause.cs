using Coilfield.Platform.Objects;
using Coilfield.Platform.Ui;
using Coilfield.Progress;

namespace Coilfield.Match;

/// <summary>
/// The pause: the pause controls (Escape, P or a gamepad's Start press them) or the window going to the
/// background hold the match behind a dimmed panel until the player resumes. The panel offers the
/// settings a match needs and the way home. A match that is over, or one that something else already
/// holds (an advert), does not pause.
/// </summary>
public sealed class MatchPause : Behaviour
{
    public const int StickOnLeft = 0;
    public const int StickOnRight = 1;

    public PhotonGameManager match = null!;
    public GameObject? panel;
    public UiToggle? music;
    public UiToggle? effects;

    /// <summary>Pointer or stick, as <see cref="GameSettings.SteerWithPointer"/> and <see cref="GameSettings.SteerWithStick"/>.</summary>
    public UiChoice? steering;

    /// <summary>The stick's side: <see cref="StickOnLeft"/> or <see cref="StickOnRight"/>.</summary>
    public UiChoice? side;

    public SteeringLayout? layout;

    /// <summary>Tells the match's sounds that the effects were switched on (true) or off, from now on.</summary>
    public Action<bool>? effectsChanged;

    public bool IsPaused { get; private set; }

    protected override void OnCreated()
    {
        music?.AddListener(on => GameSettings.Instance.SetSoundEnabled(on ? 0 : 1));
        effects?.AddListener(on =>
        {
            GameSettings.Instance.SetEffectsOff(on ? 0 : 1);
            effectsChanged?.Invoke(on);
        });
        steering?.AddListener(mode =>
        {
            GameSettings.Instance.SetSteeringMode(mode);
            layout?.Apply();
        });
        side?.AddListener(choice =>
        {
            Prefs.SetInt(PreferenceKeys.ControlPref, choice == StickOnRight ? 1 : 0);
            layout?.Apply();
        });
    }

    /// <summary>
    /// Only a match in play pauses: not once it is over or being left, and not under an advert. Nor while
    /// the player's snake is dying: the pause waits for the fade, so that its Home cannot cut the game
    /// over (the best score, the leaderboard's report, the panel) short.
    /// </summary>
    public bool CanPause => !IsPaused && match.GameOvers == 0 && !match.PlayerHasDied && !match.IsLeaving && !Engine.IsHeld
        && (match.InGameCanvas == null || match.InGameCanvas.ActiveInHierarchy);

    public void Pause()
    {
        if (!CanPause) return;
        IsPaused = true;
        ShowStoredSettings();
        panel?.SetActive(true);
        Engine.Hold(this);
    }

    public void Resume()
    {
        if (!IsPaused) return;
        IsPaused = false;
        panel?.SetActive(false);
        Engine.Release(this);
    }

    /// <summary>Home from the pause: the match goes on no further than it takes to leave, as from the game-over panel.</summary>
    public void Home()
    {
        Resume();
        match.LeaveFromPause();
    }

    // A window in the background (another window took the focus, or it was minimised) pauses the match,
    // which then waits for the player, however the window comes back.
    protected override void OnAppPause() => Pause();

    // A match that goes (a scene load) takes its hold with it.
    protected override void OnDisabled()
    {
        IsPaused = false;
        Engine.Release(this);
    }

    private void ShowStoredSettings()
    {
        var settings = GameSettings.Instance;
        music?.SetIsOnWithoutNotify(settings.IsEnabledSound() == 0);
        effects?.SetIsOnWithoutNotify(settings.AreEffectsOff() == 0);
        steering?.SetWithoutNotify(settings.SteeringMode());
        side?.SetWithoutNotify(Prefs.GetInt(PreferenceKeys.ControlPref) == 1 ? StickOnRight : StickOnLeft);
    }
}
