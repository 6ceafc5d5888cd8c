using Coilfield.Platform.Objects;
using Coilfield.Platform.Ui;
using Coilfield.Progress;

namespace Coilfield.Menus;

/// <summary>
/// The profile's name: its button starts typing a new name in place of the shown one, and a second
/// press or Enter keeps it (a name that is none, all blanks say, keeps the typing going); Escape, or the
/// profile closing, leaves the name as it was.
/// </summary>
public sealed class NameEditor : Behaviour
{
    public const string Change = "CHANGE";
    public const string Save = "SAVE";

    /// <summary>Shown after the line while it is typed.</summary>
    public const string Caret = "_";

    public MainMenuGUI menu = null!;
    public TextLabel? nameLabel;
    public TextLabel? buttonCaption;

    private TextEntry? entry;
    private int shownVersion = -1;

    public bool IsEditing => entry != null;

    protected override void OnEnabled() => ShowName();

    // The profile going (closed, or the home screen left) leaves the name as it was.
    protected override void OnDisabled() => Stop();

    protected override void OnFrame()
    {
        if (entry == null || entry.Version == shownVersion) return;
        shownVersion = entry.Version;
        if (nameLabel != null) nameLabel.Text = entry.Text + Caret;
    }

    /// <summary>The name's button: begins typing, or keeps what was typed.</summary>
    public void Edit()
    {
        if (entry != null)
        {
            entry.Commit();
            return;
        }
        entry = new TextEntry(menu.PlayerName, PlayerName.MaxLength, PlayerName.IsPrintable)
        {
            Committed = Keep,
            Cancelled = Stop,
        };
        shownVersion = -1;
        Engine.Ui.TextEntry = entry;
        if (buttonCaption != null) buttonCaption.Text = Save;
        OnFrame();
    }

    private void Keep(string typed)
    {
        if (!PlayerName.Store(Prefs, typed)) return;
        Log.Info("Player name changed");
        Stop();
        menu.ShowPlayerName();
    }

    private void Stop()
    {
        if (entry != null && ReferenceEquals(Engine.Ui.TextEntry, entry)) Engine.Ui.TextEntry = null;
        entry = null;
        ShowName();
    }

    private void ShowName()
    {
        if (nameLabel != null) nameLabel.Text = menu.PlayerName;
        if (buttonCaption != null) buttonCaption.Text = Change;
    }
}
