using System.Globalization;
using Coilfield.Platform.Graphics;
using Coilfield.Platform.Objects;
using Coilfield.Platform.Ui;
using Coilfield.Progress;

namespace Coilfield.Menus;

/// <summary>
/// The skin carousel: which skins are pressable and which wear a lock sign, the indicator on the chosen
/// one, and the opening of the unlock dialog from a lock sign. Each skin button is named by its number;
/// its indicator is one of its children and its second child is the lock sign.
/// </summary>
public sealed class scrollerSkinSelection : Behaviour
{
    public const int LockSignChild = 1;

    public List<GameObject?> setOfIndicators = new();
    public int prefValueForHead;
    public SkinsGroundManager skinGroundvalue = null!;
    public GameObject? mainMenuGUI;

    /// <summary>The unlock dialog's picture and name of the skin on offer; optional.</summary>
    public UiImage? unlockPreview;
    public TextLabel? unlockName;
    public Picture?[] headPictures = [];
    public string[] skinNames = [];

    protected override void OnEnabled()
    {
        interactabilityOffAll();
        interactablitiyOnCurrent();
        prefValueForHead = skinGroundvalue.skinPrefValue;
        HideIndicators();
        var current = Slot(prefValueForHead);
        current?.SetActive(true);
        Log.Error(prefValueForHead.ToString(CultureInfo.InvariantCulture));
    }

    public void turnOffAll()
    {
        HideIndicators();
        turnOnCurrent();
    }

    public void turnOnCurrent()
    {
        if (PressedNumber(Engine.Ui.SelectedObject) is int n) Slot(n)?.SetActive(true);
    }

    /// <summary>A lock sign was pressed: its skin becomes the pending one and the unlock dialog opens.</summary>
    public void turnOnSelectedInteractable()
    {
        var lockSign = Engine.Ui.SelectedObject;
        if (lockSign == null || PressedNumber(lockSign.Transform.Parent?.GameObject) is not int skin) return;
        skinGroundvalue.temp = lockSign;
        skinGroundvalue.currentE = skin;
        if (unlockPreview != null && (uint)skin < (uint)headPictures.Length) unlockPreview.Picture = headPictures[skin];
        if (unlockName != null && (uint)skin < (uint)skinNames.Length) unlockName.Text = skinNames[skin];
        mainMenuGUI?.GetComponent<MainMenuGUI>()?.skinUnlocker?.SetActive(true);
    }

    /// <summary>Unlocks the pending skin for nothing and closes the dialog.</summary>
    public void buttonClick()
    {
        mainMenuGUI?.GetComponent<MainMenuGUI>()?.skinUnlocker?.SetActive(false);
        unlockingSkin();
    }

    public void unlockingSkin() => UnlockPending(skinGroundvalue);

    /// <summary>
    /// The unlock of the pending skin, whichever way it was paid for: its button becomes pressable, its
    /// lock sign goes and its flag is set. The skin is not chosen by this.
    /// </summary>
    public static void UnlockPending(SkinsGroundManager asset)
    {
        var lockSign = asset.temp;
        if (lockSign == null || lockSign.IsDestroyed) return;
        var button = lockSign.Transform.Parent?.GameObject.GetComponent<UiButton>();
        if (button != null) button.Interactable = true;
        lockSign.SetActive(false);
        if ((uint)asset.currentE < (uint)asset.UnlockedSkins.Length) asset.UnlockedSkins[asset.currentE] = true;
    }

    public void interactabilityOffAll()
    {
        for (int i = 0; i < setOfIndicators.Count; i++)
            if (setOfIndicators[i] != null) onOffInteractibility(i, false, true);
    }

    public void interactablitiyOnCurrent()
    {
        for (int i = 0; i < setOfIndicators.Count; i++)
            if (setOfIndicators[i] != null && skinGroundvalue.IsUnlocked(i)) onOffInteractibility(i, true, false);
    }

    /// <summary>The lock look of slot <paramref name="i"/>: its lock sign shown or not, its button pressable or not.</summary>
    public void onOffInteractibility(int i, bool inter, bool lockSign)
    {
        var buttonObject = setOfIndicators[i]?.Transform.Parent?.GameObject;
        if (buttonObject == null) return;
        var children = buttonObject.Transform.Children;
        if (children.Count > LockSignChild) children[LockSignChild].GameObject.SetActive(lockSign);
        var button = buttonObject.GetComponent<UiButton>();
        if (button != null) button.Interactable = inter;
    }

    private void HideIndicators()
    {
        for (int i = 0; i < setOfIndicators.Count; i++) setOfIndicators[i]?.SetActive(false);
    }

    private GameObject? Slot(int i) => (uint)i < (uint)setOfIndicators.Count ? setOfIndicators[i] : null;

    /// <summary>A control's name read as its number; null when it is not one.</summary>
    public static int? PressedNumber(GameObject? control) =>
        control != null && int.TryParse(control.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : null;
}
