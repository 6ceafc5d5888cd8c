using Coilfield.Platform.Objects;
using Coilfield.Progress;
using Coilfield.Snakes;

namespace Coilfield.Match;

/// <summary>
/// With "Safe start" chosen in the settings, the player's snake starts each match, and each respawn,
/// under the shield booster's protection: bots cross the centre all the time, and a player who has only
/// just pressed play could die before taking the stick. The shield shows its icon and indicator and ends
/// as a picked-up one does. Off, as it is unless chosen, the snake starts unprotected.
/// </summary>
public sealed class StartShield : Behaviour
{
    public Snake? snake;
    public PhotonGameManager? match;

    protected override void OnFirstActive()
    {
        if (snake == null || Prefs.GetInt(PreferenceKeys.SafeStart) == 0) return;
        snake.StartDefense();
        match?.defenderBoosterUI?.SetActive(true);
    }
}
