using Coilfield.Platform.Objects;
using Coilfield.Platform.Services;
using Coilfield.Platform.Ui;
using Coilfield.Progress;

namespace Coilfield.Menus;

/// <summary>
/// The home screen's online panel: hosting a game, the games found on the network (looked for while the
/// panel is open) and joining one, or joining by a typed address, which is kept for the next time. The
/// network itself is the lobby's, which the window gives.
/// </summary>
public sealed class OnlinePanel : Behaviour
{
    public const string LookingLine = "Looking for games on your network…";
    public const string Caret = "_";
    public const int AddressLength = 80;
    public const string AddressHint = "such as 192.168.1.20:27015";
    /// <summary>The most characters of a long address the field shows: its end, where the typing is.</summary>
    public const int AddressShown = 26;

    public IOnlineLobby lobby = null!;
    public MainMenuGUI menu = null!;
    public GameObject panel = null!;
    public GameObject mainMenuCanvas = null!;
    public TextLabel hostLine = null!;
    public TextLabel status = null!;
    public TextLabel noGames = null!;
    public TextLabel address = null!;
    public readonly List<UiButton> gameButtons = new();
    public readonly List<TextLabel> gameLabels = new();

    private TextEntry? typing;
    private int shownVersion = -1;
    private int shownTyping = -1;

    /// <summary>The address to join: what is being typed, or the one kept.</summary>
    public string Address => typing?.Text ?? Prefs.GetString(PreferenceKeys.JoinAddress);

    public bool IsTyping => typing != null;

    /// <summary>The main menu's ONLINE button.</summary>
    public void OpenPanel()
    {
        mainMenuCanvas.SetActive(false);
        panel.SetActive(true);
    }

    /// <summary>The panel's close button.</summary>
    public void ClosePanel()
    {
        panel.SetActive(false);
        mainMenuCanvas.SetActive(true);
    }

    protected override void OnEnabled()
    {
        lobby.Open();
        shownVersion = -1;
        ShowAddress();
    }

    protected override void OnDisabled()
    {
        StopTyping();
        lobby.Close();
    }

    protected override void OnFrame()
    {
        if (typing != null && typing.Version != shownTyping) ShowAddress();
        if (lobby.Version == shownVersion) return;
        shownVersion = lobby.Version;
        hostLine.Text = lobby.HostLine;
        status.Text = lobby.Status;
        var games = lobby.Games;
        noGames.GameObject.SetActive(games.Count == 0);
        for (int i = 0; i < gameButtons.Count; i++)
        {
            bool shown = i < games.Count;
            gameButtons[i].GameObject.SetActive(shown);
            if (shown) gameLabels[i].Text = games[i];
        }
    }

    public void HostGame() => lobby.Host(menu.PlayerName);

    public void JoinFound(int index) => lobby.JoinFound(index, menu.PlayerName);

    /// <summary>The JOIN button: joins the typed address (and keeps it).</summary>
    public void JoinAddress()
    {
        var text = Address.Trim();
        if (typing != null) StopTyping();
        Prefs.SetString(PreferenceKeys.JoinAddress, text);
        ShowAddress();
        lobby.Join(text, menu.PlayerName);
    }

    /// <summary>The address field: starts typing, or a second press joins what was typed.</summary>
    public void EditAddress()
    {
        if (typing != null)
        {
            typing.Commit();
            return;
        }
        typing = new TextEntry(Prefs.GetString(PreferenceKeys.JoinAddress), AddressLength, static r => r.Value > 32 && r.Value < 127)
        {
            Committed = _ => JoinAddress(),
            Cancelled = () => { StopTyping(); ShowAddress(); },
        };
        Engine.Ui.TextEntry = typing;
        ShowAddress();
    }

    private void StopTyping()
    {
        if (typing != null && ReferenceEquals(Engine.Ui.TextEntry, typing)) Engine.Ui.TextEntry = null;
        typing = null;
        shownTyping = -1;
    }

    private void ShowAddress()
    {
        if (address == null) return;
        shownTyping = typing?.Version ?? -1;
        var text = typing != null ? typing.Text + Caret : Address.Length > 0 ? Address : AddressHint;
        address.Text = text.Length > AddressShown ? "…" + text[^(AddressShown - 1)..] : text;
    }
}
