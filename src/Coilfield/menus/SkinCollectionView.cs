using Coilfield.Platform.Objects;
using Coilfield.Progress;

namespace Coilfield.Menus;

/// <summary>The skin collection grid: each time it shows, locked skins wear their lock and the chosen one its frame.</summary>
public sealed class SkinCollectionView : Behaviour
{
    public SkinsGroundManager choice = null!;

    /// <summary>Per skin, the lock badge and the frame of the chosen skin.</summary>
    public GameObject?[] locks = [];
    public GameObject?[] chosenFrames = [];

    protected override void OnEnabled()
    {
        for (int i = 0; i < locks.Length; i++) locks[i]?.SetActive(!choice.IsUnlocked(i));
        ShowChosen();
    }

    /// <summary>A card pressed: an unlocked skin becomes the choice, as on the carousel; a locked one stays as it is.</summary>
    public void Choose(int skin)
    {
        if (!choice.IsUnlocked(skin)) return;
        Prefs.SetInt(PreferenceKeys.Skin, skin);
        choice.skinPrefValue = skin;
        ShowChosen();
    }

    private void ShowChosen()
    {
        for (int i = 0; i < chosenFrames.Length; i++) chosenFrames[i]?.SetActive(i == choice.skinPrefValue);
    }
}
