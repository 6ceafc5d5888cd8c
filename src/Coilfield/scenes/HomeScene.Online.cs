/*
 * Builds the panel for network play and wires it to one OnlinePanel component, which owns the
 * handlers and receives the labels and buttons it has to update. BuildOnline creates that
 * component first, binds its methods to the controls, fills its fields and attaches it to the
 * panel at the end. AddOnlineButton then needs the returned object, since the home screen's button
 * calls OpenPanel on it. A separate NameEditor on the same panel handles the player's name. The
 * menu field must be set before BuildOnline runs.
 */
using System.Numerics;
using Coilfield.Art;
using Coilfield.Menus;
using Coilfield.Platform.Graphics;
using Coilfield.Platform.Objects;
using Coilfield.Platform.Services;
using Coilfield.Platform.Ui;

namespace Coilfield.Scenes;

/// <summary>The online panel: the player's name, hosting, the games on the network and joining by address.</summary>
public sealed partial class HomeScene
{
    public const float OnlineY = 288f;
    public static readonly Rgba OnlineColour = Rgba.Hex("#e8a23a");

    public const float OnlineNameY = -170f;
    public const float HostY = -100f;
    public static readonly Vector2 HostButtonSize = new(300f, 56f);
    public const float HostLineY = -52f;
    public const float GamesCaptionY = -8f;
    public const float FirstGameY = 36f;
    public const float GameStep = 50f;
    /// <summary>
    /// The rows stand at 36, 86 and 136. A fourth would reach from 164 to 208 and run into the
    /// address field, whose top edge is at 200 - 26 = 174.
    /// </summary>
    public const int GameRows = 3;
    public static readonly Vector2 GameButtonSize = new(780f, 44f);
    public const float AddressY = 200f;
    public static readonly Vector2 AddressFieldSize = new(440f, 52f);
    public static readonly Vector2 JoinButtonSize = new(164f, 52f);
    public const float StatusY = 250f;
    public static readonly Rgba AddressFieldColour = new(1f, 1f, 1f, 0.08f);
    public static readonly Rgba StatusColour = Rgba.Hex("#ffb0bd");

    private void AddOnlineButton(GameObject canvas, OnlinePanel online) =>
        UiKit.IconButton(canvas, "Online", "ONLINE", IconArt.Get(IconArt.Icon.Bolt), new UiBox(Middle, new Vector2(0f, OnlineY), ModeButtonSize, MenuLayer),
            online.OpenPanel, OnlineColour, ModeTextSize);

    private OnlinePanel BuildOnline(GameObject home, GameObject mainMenu, IOnlineLobby lobby)
    {
        // Created ahead of the panel because the panel's close button already needs its
        // ClosePanel.
        var online = new OnlinePanel { lobby = lobby, menu = menu, mainMenuCanvas = mainMenu };
        var panel = Panel(home, "onlineCanvas", "PLAY ONLINE", online.ClosePanel);
        online.panel = panel;

        var editor = panel.AddComponent(new NameEditor { menu = menu });
        float right = RowSize.X * 0.5f - RowPad;
        var name = Row(panel, "onlineName", "Your name", OnlineNameY, PanelLayer, width: RowSize.X);
        // The name moves left by 124 + 14 = 138 to make room for the button at the row's right
        // end.
        name.Offset -= new Vector2(NameButtonSize.X + NameButtonGap, 0f);
        editor.nameLabel = name;
        var change = UiKit.Button(panel, "EditOnlineName", NameEditor.Change, Middle, new Vector2(right - NameButtonSize.X * 0.5f + NameButtonInset, OnlineNameY), NameButtonSize,
            PanelLayer + 2, editor.Edit, UiKit.TileColour, NameButtonTextSize);
        change.Roundness = 1f;
        editor.buttonCaption = change.GameObject.GetComponentInChildren<TextLabel>();

        UiKit.Button(panel, "Host", "HOST A GAME", Middle, new Vector2(0f, HostY), HostButtonSize, PanelLayer + 1, online.HostGame, UiKit.GoodColour);
        online.hostLine = Line(panel, "HostLine", "", 0f, HostLineY, PanelLayer, colour: UiKit.GoldColour);

        Line(panel, "GamesCaption", "Games on your network", 0f, GamesCaptionY, PanelLayer, colour: UiKit.SoftText);
        // Takes the place of the first game row, whose button starts hidden.
        online.noGames = Line(panel, "NoGames", OnlinePanel.LookingLine, 0f, FirstGameY, PanelLayer, colour: UiKit.SoftText);
        for (int i = 0; i < GameRows; i++)
        {
            // The lambda needs a copy of its own: the loop shares one i, so without it every
            // button would ask for game 3 after the loop ends.
            int index = i;
            var at = new Vector2(0f, FirstGameY + i * GameStep);
            var button = UiKit.BareButton(panel, "Game" + i, Middle, at, GameButtonSize, PanelLayer + 1, UiKit.TileColour, () => online.JoinFound(index));
            button.Outline = UiKit.PanelOutline;
            // Button and label are appended in the same pass, so one index means the same row in
            // both lists and in JoinFound.
            online.gameButtons.Add(button);
            online.gameLabels.Add(UiKit.CentredLabel(button.GameObject, "Text", "", Middle, at, UiKit.SmallestTextSize, PanelLayer + 1, UiKit.TextColour));
            button.GameObject.SetActive(false);
        }

        // Field, gap and JOIN button are centred as a group: fieldX is -(164 + 16) / 2 = -90, so
        // the field spans -310 to 130 and the button 146 to 310.
        float fieldX = -(JoinButtonSize.X + 16f) * 0.5f;
        var field = UiKit.BareButton(panel, "Address", Middle, new Vector2(fieldX, AddressY), AddressFieldSize, PanelLayer + 1, AddressFieldColour, online.EditAddress);
        field.Outline = UiKit.PanelOutline;
        online.address = UiKit.CentredLabel(field.GameObject, "Text", "", Middle, new Vector2(fieldX - AddressFieldSize.X * 0.5f + RowPad, AddressY), RowTextSize, PanelLayer + 1,
            UiKit.TextColour, TextAlign.Left);
        UiKit.Button(panel, "Join", "JOIN", Middle, new Vector2(fieldX + (AddressFieldSize.X + JoinButtonSize.X) * 0.5f + 16f, AddressY), JoinButtonSize, PanelLayer + 1,
            online.JoinAddress, UiKit.ButtonColour);
        Line(panel, "AddressCaption", "Join by address", fieldX - AddressFieldSize.X * 0.5f, AddressY - 44f, PanelLayer, colour: UiKit.SoftText, align: TextAlign.Left);
        online.status = Line(panel, "Status", "", 0f, StatusY, PanelLayer, colour: StatusColour);

        // Attached last, when the fields set above are filled, so that nothing run by the
        // attaching can find them empty.
        panel.AddComponent(online);
        return online;
    }
}
