using Coilfield.Platform;
using Coilfield.Snakes;

namespace Coilfield.Match;

/// <summary>
/// The player's snake starts each match, and each respawn, under the shield booster's protection:
/// bots cross the centre all the time, and without it a player who has only just pressed play could
/// die before taking the stick. The shield shows its icon and indicator and ends as a picked-up one does.
/// </summary>
public sealed class StartShield : Behaviour
{
    public Snake? snake;
    public PhotonGameManager? match;

    protected override void OnFirstActive()
    {
        if (snake == null) return;
        snake.StartDefense();
        match?.defenderBoosterUI?.SetActive(true);
    }
}
