using Coilfield.Match;
using Coilfield.Platform;
using Coilfield.Progress;

namespace Coilfield.Menus;

/// <summary>
/// The home screen controller: writes the progress into the store whenever the home screen comes up,
/// clears what a respawn would carry over, and starts a match in endless or timed mode.
/// </summary>
public sealed class MainMenuGUI : Behaviour
{
    public TextLabel? coinsMainMenu;
    public CoinsManager coinManage = null!;
    public SkinsGroundManager skinGroundManage = null!;

    protected internal override void OnEnabled()
    {
        saveLoadSystem.setData(Prefs, coinManage, skinGroundManage);
    }

    protected internal override void OnFirstActive()
    {
        coinManage.gameOverCoins = 0;
        coinManage.gameOverScore = 0;
        if (coinsMainMenu != null) coinsMainMenu.Number = coinManage.persistantCoins;
    }

    public void OnEndlessMode()
    {
        Engine.LoadScene(PhotonGameManager.MatchScene);
        GameSettings.Instance.timeMode = false;
    }

    public void OnTimedMode()
    {
        Engine.LoadScene(PhotonGameManager.MatchScene);
        GameSettings.Instance.timeMode = true;
    }

    /// <summary>The reward of the free-coins advert.</summary>
    public void adFreeCoinButton() { }

    /// <summary>The reward of the skin-unlock advert.</summary>
    public void adClickOriginalFunction() { }
}
