using Coilfield.Platform.Frame;
using Coilfield.Platform.Objects;
using Coilfield.Platform.Services;

namespace Coilfield.Menus;

/// <summary>Opens the game's store page.</summary>
public sealed class RateManager : Behaviour
{
    /// <summary>The home scene's store-page opener, while its object exists.</summary>
    public static RateManager? instance
    {
        get => ClassWide<RateManager>.Value;
        private set => ClassWide<RateManager>.Value = value;
    }

    /// <summary>The game's store page; a fixed address of the scene.</summary>
    public string androidAppStoreUrl = "";

    public IWebOpener opener = null!;

    /// <summary>Where the address shows when no browser opens it.</summary>
    public IToast? toast;

    protected override void OnCreated() => instance = this;

    public void rateGame() => WebLink.Open(opener, toast, androidAppStoreUrl);
}
