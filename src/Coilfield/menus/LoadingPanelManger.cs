using Coilfield.Platform.Frame;
using Coilfield.Platform.Objects;
using Coilfield.Progress;

namespace Coilfield.Menus;

/// <summary>The splash scene's holder of the shared assets that the stored progress is read into.</summary>
public sealed class LoadingPanelManger : Behaviour
{
    /// <summary>The splash scene's holder, while its object exists.</summary>
    public static LoadingPanelManger? instance
    {
        get => ClassWide<LoadingPanelManger>.Value;
        private set => ClassWide<LoadingPanelManger>.Value = value;
    }

    public CoinsManager coins = null!;
    public SkinsGroundManager skin = null!;

    protected override void OnCreated()
    {
        if (instance != null && instance != this)
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
    }
}
