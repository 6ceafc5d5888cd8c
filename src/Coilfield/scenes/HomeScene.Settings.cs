/*
 * Builds the settings screen and connects it to one SettingsUI component, which holds the controls
 * and the tab handlers. BuildSettings makes the card, three sub-panels and their tabs, then fills
 * the general sub-panel with rows and the other two with previews of the chosen ground and skin.
 * Switch, Choice and VolumeSlider share SettingRow, which draws the row and tells them where its
 * right edge is. The menu and preview fields must be set first, and menu.skinsPanelNew must
 * already hold its panel, because it is read during the build.
 */
using System.Numerics;
using Coilfield.Art;
using Coilfield.Menus;
using Coilfield.Platform.Objects;
using Coilfield.Platform.Ui;
using Coilfield.Progress;

namespace Coilfield.Scenes;

/// <summary>
/// The settings screen: three sub-panels behind tabs (the switches, the chosen ground, the chosen skin),
/// the device name and the rate button. Closing it returns to the main menu on its first sub-panel.
/// </summary>
public sealed partial class HomeScene
{
    public static readonly Vector2 SettingsNameAt = new(0f, -194f);
    public const float SettingsTabY = -134f;
    /// <summary>
    /// Tabs are 200 wide, so a step of 220 leaves 20 between them and puts their centres at -220, 0
    /// and 220.
    /// </summary>
    public const float SettingsTabStep = 220f;
    public static readonly Vector2 SettingsTabSize = new(200f, 50f);
    public static readonly Vector2 TabMarkSize = new(200f, 5f);
    /// <summary>
    /// From the tab's centre to the mark's: the tab ends 25 below its centre, so the mark starts
    /// about 6 under it.
    /// </summary>
    public const float TabMarkGap = 34f;
    // The general sub-panel's rows: two columns, then rows across the whole card under them.
    public const float SwitchTop = -72f;
    /// <summary>
    /// Rows are 48 high, which leaves 4 between them. The six rows stand at -72, -20, 32, 84, 136
    /// and 188.
    /// </summary>
    public const float SwitchStep = 52f;
    /// <summary>
    /// Distance of a column's centre from the card's middle. With rows 400 wide the columns span
    /// -405 to -5 and 5 to 405.
    /// </summary>
    public const float SettingsColumnX = 205f;
    public static readonly Vector2 SettingRowSize = new(400f, 48f);
    /// <summary>
    /// Rows 0 to 3 are split into two columns, and this value is also the index of the first row
    /// across the whole card. A fifth row in a column would lie under the steering row.
    /// </summary>
    public const int SettingRowsInColumns = 4;
    public static readonly Vector2 SwitchSize = new(88f, 44f);
    public static readonly Vector2 VolumeSliderSize = new(124f, 36f);
    /// <summary>
    /// Space kept for the percentage at the row's right end; the slider stops where it begins.
    /// </summary>
    public const float PercentWidth = 90f;
    public const float SwitchIconSize = 34f;
    public static readonly Vector2 ChoiceSize = new(140f, 42f);
    public const float ChoiceTextSize = UiKit.SmallestTextSize;
    public static readonly Vector2 SettingsButtonSize = new(240f, 56f);
    public const float SettingsButtonY = 250f;
    public const float LookPictureSize = 170f;
    public const float LookPictureY = 10f;
    public const float LookNameY = 124f;
    /// <summary>The version sits small in the card's lower right corner, out of the way of the controls.</summary>
    public const float VersionTextSize = UiKit.SmallestTextSize;
    public static readonly Vector2 VersionInset = new(26f, 22f);

    /// <summary>
    /// Made together with the scene object, so its methods can be bound to controls before
    /// BuildSettings attaches it to the panel.
    /// </summary>
    private readonly SettingsUI settingsUi = new();

    private GameObject BuildSettings(GameObject home, GameObject mainMenu)
    {
        const int layer = PanelLayer + 1;
        var panel = Panel(home, "settingsCanvas", "SETTINGS", settingsUi.OnCloseGUI);
        panel.AddComponent(settingsUi);
        settingsUi.mainMenuCanvas = mainMenu;
        settingsUi.settingsMenuCanvas = panel;
        // Takes the reference as it is now. If the skins panel were built after this, the settings
        // screen would keep the earlier value.
        settingsUi.skinsPanelNewReference = menu.skinsPanelNew;

        UiKit.Picture(panel, "Person", IconArt.Get(IconArt.Icon.Person), Middle, SettingsNameAt - new Vector2(120f, 0f), new Vector2(30f, 30f), layer);
        menu.deviceNameSettings = UiKit.CentredLabel(panel, "DeviceName", "", Middle, SettingsNameAt - new Vector2(96f, 0f), RowTextSize, layer, UiKit.SoftText, TextAlign.Left, bold: true);

        // Half the card's size less the inset is a point near the lower right corner. The caption
        // is aligned right, so a longer version grows to the left and stays inside the card.
        var corner = PanelSize * 0.5f - VersionInset;
        UiKit.CentredLabel(panel, "Version", GameVersion.Caption, Middle, corner, VersionTextSize, layer, UiKit.SoftText, TextAlign.Right);

        var general = UiKit.Child(panel, "settingsSettingPanel");
        var ground = UiKit.Child(panel, "settingsBackgroundPanel");
        var skin = UiKit.Child(panel, "settingsSkinsPanel");
        // SettingsUI knows each sub-panel under two fields. Both have to name the same object, or
        // its methods could show one panel and hide another.
        settingsUi.settingsSettingPanel = settingsUi.settingPanel = general;
        settingsUi.settingsBackgroundPanel = settingsUi.groundPanel = ground;
        settingsUi.settingsSkinsPanel = settingsUi.skinsPanel = skin;
        // The column is a multiple of the tab step from the middle, so -1 is the left tab here; in
        // SettingRow the same number means a row of full width.
        SettingsTab(panel, general, "GENERAL", -1, settingsUi.settingsPanelSetting);
        SettingsTab(panel, ground, "GROUND", 0, settingsUi.settinngsBackPanel);
        SettingsTab(panel, skin, "SKIN", 1, settingsUi.settingsSkinPanel);

        // Sound on the left, the stick and the window on the right, in the order the keys read them;
        // the steering choice and the safe start across the card under them.
        settingsUi.toggleBgSound = Switch(general, "toggleBgSound", "Music", IconArt.Icon.Music, 0, 0, true);
        (settingsUi.sliderMusicVolume, settingsUi.musicVolumeText) = VolumeSlider(general, "sliderMusicVolume", 0, 1);
        // The last three arguments are column, row and starting state. Column 0 alternates a
        // switch with its volume slider, so effects take rows 2 and 3.
        settingsUi.toggleSoundEffects = Switch(general, "toggleSoundEffects", "Sound effects", IconArt.Icon.Speaker, 0, 2, true);
        (settingsUi.sliderEffectsVolume, settingsUi.effectsVolumeText) = VolumeSlider(general, "sliderEffectsVolume", 0, 3);
        // The two stick switches start opposite to each other, left on and right off.
        settingsUi.togglePreferenceLeft = Switch(general, "togglePreferenceLeft", "Stick on the left", IconArt.Icon.Hand, 1, 0, true);
        settingsUi.togglePreferenceRight = Switch(general, "togglePreferenceRight", "Stick on the right", IconArt.Icon.Hand, 1, 1, false);
        settingsUi.toggleFullWindow = Switch(general, "toggleFullWindow", "Full window", IconArt.Icon.Expand, 1, 2, false);
        settingsUi.toggleShowFrameRate = Switch(general, "toggleShowFrameRate", "Frame rate", IconArt.Icon.Clock, 1, 3, false);
        // Row 4, the first below the columns, at y = -72 + 4 * 52 = 136.
        settingsUi.steering = Choice(general, "steering", "Steering", IconArt.Icon.Pointer, SettingRowsInColumns, "POINTER", "STICK");
        // Column -1 spreads the row over both columns, which its long caption needs. It ends at
        // 188 + 24 = 212, just above the rate button's top edge at 222.
        settingsUi.toggleSafeStart = Switch(general, "toggleSafeStart", "Safe start: a shield for the first seconds", IconArt.Icon.Heart, -1, SettingRowsInColumns + 1, false);
        var rate = UiKit.IconButton(general, "Rate", "RATE US", IconArt.Get(IconArt.Icon.Heart), new UiBox(Middle, new Vector2(0f, SettingsButtonY), SettingsButtonSize, layer),
            settingsUi.onRate, UiKit.TileColour, CornerTextSize);
        // A second handler beside onRate, so one press runs both.
        rate.AddListener(RateManagerRate);

        // Made without a picture or a name; preview fills them in. They are added to lists rather
        // than assigned, so the same choice can be shown in more than one place.
        preview.groundImages.Add(UiKit.Picture(ground, "Ground", null, Middle, new Vector2(0f, LookPictureY), new Vector2(LookPictureSize, LookPictureSize), layer));
        preview.groundNames.Add(UiKit.CentredLabel(ground, "GroundName", "", Middle, new Vector2(0f, LookNameY), RowTextSize, layer, UiKit.TextColour, bold: true));
        UiKit.Button(ground, "Change", "CHANGE", Middle, new Vector2(0f, SettingsButtonY), SettingsButtonSize, layer, menu.openSkinsPanel, SkinsColour, CornerTextSize);
        preview.heads.Add(UiKit.Picture(skin, "Head", null, Middle, new Vector2(0f, LookPictureY), new Vector2(LookPictureSize, LookPictureSize), layer));
        preview.skinNames.Add(UiKit.CentredLabel(skin, "SkinName", "", Middle, new Vector2(0f, LookNameY), RowTextSize, layer, UiKit.TextColour, bold: true));
        UiKit.Button(skin, "Change", "CHANGE", Middle, new Vector2(0f, SettingsButtonY), SettingsButtonSize, layer, menu.openSkinsPanel, SkinsColour, CornerTextSize);

        // Leaves the general sub-panel as the one in view, and with it the mark under its tab.
        ground.SetActive(false);
        skin.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Looks the manager up at the moment of the press, not while building, and does nothing if
    /// there is none.
    /// </summary>
    private static void RateManagerRate() => RateManager.instance?.rateGame();

    /// <summary>A sub-panel's tab; the sub-panel carries the mark under its own tab, so the open one shows marked.</summary>
    private static void SettingsTab(GameObject panel, GameObject subPanel, string caption, int column, Action onClick)
    {
        const int layer = PanelLayer + 1;
        float x = column * SettingsTabStep;
        var tab = UiKit.Button(panel, caption + "Tab", caption, Middle, new Vector2(x, SettingsTabY), SettingsTabSize, layer, onClick, UiKit.TileColour, TabTextSize);
        tab.Roundness = 1f;
        tab.Outline = UiKit.PanelOutline;
        // A child of the sub-panel and not of the tab, so showing or hiding the sub-panel moves
        // the mark without further code.
        UiKit.Flat(subPanel, "Mark", Middle, new Vector2(x, SettingsTabY + TabMarkGap), TabMarkSize, layer, UiKit.GoodColour).Roundness = 1f;
    }

    /// <summary>A row with an icon, a caption and, at its right end, two buttons of which one is chosen.</summary>
    private static UiChoice Choice(GameObject subPanel, string name, string caption, IconArt.Icon icon, int row, string first, string second)
    {
        // Column -1 asks for a full row; the y that comes back puts the buttons level with the
        // caption.
        float right = SettingRow(subPanel, name, caption, icon, -1, row, out float y);
        var last = new Vector2(right - ChoiceSize.X * 0.5f + 8f, y);
        return UiKit.Choice(subPanel, name, Middle, last, ChoiceSize, PanelLayer + 1, ChoiceTextSize, first, second);
    }

    /// <summary>A row with an icon, a caption and a switch at its right end; column 0 or 1, or -1 for the card's width.</summary>
    private static UiToggle Switch(GameObject subPanel, string name, string caption, IconArt.Icon icon, int column, int row, bool on)
    {
        float right = SettingRow(subPanel, name, caption, icon, column, row, out float y);
        // The position is the switch's centre, so half its width comes off the right edge. The
        // added 8 lets it reach a little into the row's padding: right - 44 + 8.
        return UiKit.Toggle(subPanel, name, Middle, new Vector2(right - SwitchSize.X * 0.5f + 8f, y), SwitchSize, PanelLayer + 1, on);
    }

    /// <summary>A volume row: a slider from 0 to 100 % and the percentage beside it.</summary>
    private static (UiSlider Slider, TextLabel Percent) VolumeSlider(GameObject subPanel, string name, int column, int row)
    {
        const int layer = PanelLayer + 1;
        // The caption is the same for both sliders; the name is what keeps their objects apart, as
        // it prefixes the row, icon, caption and percentage.
        float right = SettingRow(subPanel, name, "Volume", IconArt.Icon.Speaker, column, row, out float y);
        var percent = UiKit.CentredLabel(subPanel, name + "Percent", "", Middle, new Vector2(right, y), RowTextSize, layer, UiKit.TextColour, TextAlign.Right, bold: true);
        // Its right edge is 90 left of the row's content edge, where the percentage's space
        // begins, and its centre another 62 further left, half of its 124.
        var slider = UiKit.Child(subPanel, name).AddComponent(new UiSlider
        {
            Anchor = Middle,
            Offset = new Vector2(right - PercentWidth - VolumeSliderSize.X * 0.5f, y),
            Size = VolumeSliderSize,
            Layer = layer,
            FillColor = UiKit.GoodColour,
        });
        return (slider, percent);
    }

    /// <summary>A setting's row: its backing, icon and caption. Returns where its control's right edge goes.</summary>
    private static float SettingRow(GameObject subPanel, string name, string caption, IconArt.Icon icon, int column, int row, out float y)
    {
        const int layer = PanelLayer + 1;
        y = SwitchTop + row * SwitchStep;
        // A negative column centres the row on the card, 0 is the left column and any other value
        // the right one.
        float x = column < 0 ? 0f : (column == 0 ? -SettingsColumnX : SettingsColumnX);
        // The full width covers both columns with the gap between them: 2 * 205 + 400 = 810, from
        // -405 to 405.
        float width = column < 0 ? 2f * SettingsColumnX + SettingRowSize.X : SettingRowSize.X;
        UiKit.Flat(subPanel, name + "Row", Middle, new Vector2(x, y), new Vector2(width, SettingRowSize.Y), layer, UiKit.RowColour);
        // The icon starts at the padding and the caption 12 after the icon, so captions line up
        // within a column.
        float left = x - width * 0.5f + RowPad;
        UiKit.Picture(subPanel, name + "Icon", IconArt.Get(icon), Middle, new Vector2(left + SwitchIconSize * 0.5f, y), new Vector2(SwitchIconSize, SwitchIconSize), layer);
        UiKit.CentredLabel(subPanel, name + "Caption", caption, Middle, new Vector2(left + SwitchIconSize + 12f, y), RowTextSize, layer, UiKit.SoftText, TextAlign.Left);
        // The padding is already taken off, so callers place a control against this value
        // directly. In the left column it is -5 - RowPad, in the right one and in full rows 405 -
        // RowPad.
        return x + width * 0.5f - RowPad;
    }
}
