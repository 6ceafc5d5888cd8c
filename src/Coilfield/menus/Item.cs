/*
 * Turns a press on a skin button into a stored choice: the numbered handlers all pass their index
 * to one private method, which writes it both to the preferences and to the shared skin manager.
 * Separately, it fills the item's three text labels on request.
 */
using Coilfield.Platform.Objects;
using Coilfield.Platform.Ui;
using Coilfield.Progress;

namespace Coilfield.Menus;

/// <summary>The skin choice: each skin button's handler stores its skin for the next match.</summary>
public sealed class Item : Behaviour
{
    public TextLabel? header;
    public TextLabel? title;
    public TextLabel? duration;
    public SkinsGroundManager skingGroundManage = null!;

    /// <summary>
    /// The number passed must match the handler's place in SkinHandlers, since buttons are bound by
    /// that order.
    /// </summary>
    public void skin0() => Choose(0);
    public void skin1() => Choose(1);
    public void skin2() => Choose(2);
    public void skin3() => Choose(3);
    public void skin4() => Choose(4);
    public void skin5() => Choose(5);
    public void skin6() => Choose(6);
    public void skin7() => Choose(7);
    public void skin8() => Choose(8);
    public void skin9() => Choose(9);
    public void skin10() => Choose(10);
    public void skin11() => Choose(11);
    public void skin12() => Choose(12);
    public void skin13() => Choose(13);
    public void skin14() => Choose(14);

    /// <summary>The handlers of skins 0 to 14, in order, for binding to the skin buttons.</summary>
    public Action[] SkinHandlers() =>
        [skin0, skin1, skin2, skin3, skin4, skin5, skin6, skin7, skin8, skin9, skin10, skin11, skin12, skin13, skin14];

    /// <summary>
    /// The parameters hide the fields of the same names, so "this." is needed to reach the labels;
    /// a label left unset is skipped.
    /// </summary>
    public void SetInformation(string header, string title, string duration)
    {
        if (this.header != null) this.header.Text = header;
        if (this.title != null) this.title.Text = title;
        if (this.duration != null) this.duration.Text = duration;
    }

    private void Choose(int skin)
    {
        Prefs.SetInt(PreferenceKeys.Skin, skin);
        // ChosenLookPreview compares this field with the skin it last showed, so a preview on the
        // same manager changes at its next frame without reading the preferences.
        skingGroundManage.skinPrefValue = skin;
    }
}
