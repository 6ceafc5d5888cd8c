using Coilfield.Platform;
using Coilfield.Progress;

namespace Coilfield.Menus;

/// <summary>The splash scene's holder of the shared assets that the stored progress is read into.</summary>
public sealed class LoadingPanelManger : Behaviour
{
    public static LoadingPanelManger? instance;

    public CoinsManager coins = null!;
    public SkinsGroundManager skin = null!;

    public static LoadingPanelManger? LiveInstance => instance != null && instance.Exists ? instance : null;

    protected override void OnCreated()
    {
        if (LiveInstance != null && instance != this)
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
    }
}
