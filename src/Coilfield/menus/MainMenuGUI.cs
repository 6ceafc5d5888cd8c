using Coilfield.Platform;

namespace Coilfield.Menus;

/// <summary>The home screen controller. For now only the two handlers that rewarded adverts call, which count their calls.</summary>
public sealed class MainMenuGUI : Behaviour
{
    public int adFreeCoinButtonCalls;
    public int adClickOriginalFunctionCalls;

    /// <summary>The reward of the free-coins advert.</summary>
    public void adFreeCoinButton() => adFreeCoinButtonCalls++;

    /// <summary>The reward of the skin-unlock advert.</summary>
    public void adClickOriginalFunction() => adClickOriginalFunctionCalls++;
}
