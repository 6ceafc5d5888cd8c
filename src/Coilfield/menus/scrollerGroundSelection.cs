using Coilfield.Platform.Objects;
using Coilfield.Progress;

namespace Coilfield.Menus;

/// <summary>The ground carousel: every ground is free; the pressed one shows its indicator and becomes the choice.</summary>
public sealed class scrollerGroundSelection : Behaviour
{
    public List<GameObject> setOfIndicators = new();
    public int prefValueForHead;
    public SkinsGroundManager skinGroundvalue = null!;

    protected override void OnFirstActive()
    {
        prefValueForHead = skinGroundvalue.groundValue;
        // A choice the carousel has no ground for shows the first one.
        if ((uint)prefValueForHead >= (uint)setOfIndicators.Count) prefValueForHead = 0;
        HideIndicators();
        if (setOfIndicators.Count > 0) setOfIndicators[prefValueForHead].SetActive(true);
    }

    public void turnOffAll()
    {
        HideIndicators();
        turnOnCurrent();
    }

    public void turnOnCurrent()
    {
        if (scrollerSkinSelection.PressedNumber(Engine.Ui.SelectedObject) is not int n || n >= setOfIndicators.Count) return;
        setOfIndicators[n].SetActive(true);
        skinGroundvalue.groundValue = n;
    }

    private void HideIndicators()
    {
        for (int i = 0; i < setOfIndicators.Count; i++) setOfIndicators[i].SetActive(false);
    }
}
