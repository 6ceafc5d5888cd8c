/*
 * Checks what may serve as a player's name and where that name comes from. Two theories call the
 * PlayerName rules directly with strings; the other tests launch a HomeRig and work the profile
 * panel or the stored preference. Profile opens the panel and hands back its editor and button, a
 * press on that button starts a text entry, and Type feeds it. The entry exists only while
 * editing, so typing must follow the press, and a frame step comes before labels or preferences
 * are read.
 */
using Coilfield.Menus;
using Coilfield.Platform.Ui;
using Coilfield.Progress;

namespace Coilfield.Tests.Menus;

public sealed class PlayerNameTests
{
    /// <summary>
    /// Null means the text is refused outright. Length is tested on both sides of the limit: 16
    /// digits pass, 17 do not. A tab at the end is trimmed away, but a control character between
    /// letters refuses the whole name. The snake emoji is a valid surrogate pair, while half a pair
    /// alone is refused.
    /// </summary>
    public static TheoryData<string, string?> Names => new()
    {
        { "Kaa", "Kaa" },
        { "  Sir Hiss \t", "Sir Hiss" },
        { "Zoë 🐍", "Zoë 🐍" },
        { "Zoë 蛇", "Zoë 蛇" },
        { "1234567890123456", "1234567890123456" },
        { "12345678901234567", null },
        { "", null },
        { "   ", null },
        { "a\u0007b", null },
        { "a\nb", null },
        // Marks that turn the text's direction, or hide what follows.
        { "\u202Eevil", null },
        { "x\u200F", null },
        { "x\u2066y", null },
        { "iso\u2067late", null },
        { "\0", null },
        { "zero\u200Bwidth", null },
        { "lone\ud800", null },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_name_is_1_to_16_printable_characters_trimmed(string typed, string? name) =>
        Assert.Equal(name, PlayerName.Valid(typed));

    private static (NameEditor Editor, UiButton Button) Profile(HomeRig rig)
    {
        rig.Press(HomeRig.Child(rig.Menu.mainMenuCanvas!, "Profile"));
        Assert.True(rig.Menu.playerProfile!.ActiveSelf);
        var editor = rig.Menu.playerProfile.GetComponent<NameEditor>()!;
        return (editor, HomeRig.Child(rig.Menu.playerProfile, "EditName").GetComponent<UiButton>()!);
    }

    /// <summary>
    /// Sends whole code points, so a character outside the basic plane arrives as one value and not
    /// as two surrogates. An entry must already be open.
    /// </summary>
    private static void Type(HomeRig rig, string text)
    {
        foreach (var r in text.EnumerateRunes()) rig.Engine.Ui.TextEntry!.Type(r.Value);
        rig.Step();
    }

    [Fact]
    public void The_device_name_stands_until_the_player_types_one_which_is_kept_trimmed_and_shown_everywhere()
    {
        using var store = new StoreFolder();
        var rig = new HomeRig(store).Returning().Launch();
        Assert.Equal(HomeRig.DeviceName, rig.Menu.deviceName!.Text);
        var (editor, button) = Profile(rig);
        Assert.Equal(HomeRig.DeviceName, editor.nameLabel!.Text);

        rig.Press(button);
        var entry = rig.Engine.Ui.TextEntry!;
        Assert.Equal(NameEditor.Save, editor.buttonCaption!.Text);
        // Twenty backspaces outnumber the 16 characters a name can have, so the line ends up empty
        // whatever it started with.
        for (int i = 0; i < 20; i++) entry.Backspace();
        // Control and direction characters are not typed; the line stops at 16.
        Type(rig, "  Kaa\u0007\u202E the Python!!!!!");
        Assert.Equal("  Kaa the Python", entry.Text);
        Assert.Equal("  Kaa the Python" + NameEditor.Caret, editor.nameLabel.Text);
        entry.Commit();
        rig.Step();

        Assert.Null(rig.Engine.Ui.TextEntry);
        Assert.Equal("Kaa the Python", rig.Prefs.GetString(PreferenceKeys.PlayerName));
        Assert.Equal("Kaa the Python", editor.nameLabel.Text);
        Assert.Equal("Kaa the Python", rig.Menu.deviceName.Text);
        Assert.Equal("Kaa the Python", rig.Menu.deviceNameSettings!.Text);

        // The new rig has to find the name in the store; the editor and button taken earlier
        // belong to the old one.
        rig = rig.Relaunch();
        Assert.Equal("Kaa the Python", rig.Menu.deviceName!.Text);
    }

    [Fact]
    public void Blanks_are_no_name_and_escape_or_closing_the_profile_leaves_the_old_one()
    {
        var rig = new HomeRig().Returning().Launch();
        rig.Prefs.SetString(PreferenceKeys.PlayerName, "Nagini");
        var (editor, button) = Profile(rig);
        rig.Press(button);
        var entry = rig.Engine.Ui.TextEntry!;
        for (int i = 0; i < 20; i++) entry.Backspace();
        Type(rig, "   ");
        // SAVE on blanks keeps the typing going.
        rig.Press(button);
        Assert.Same(entry, rig.Engine.Ui.TextEntry);
        Assert.Equal("Nagini", rig.Prefs.GetString(PreferenceKeys.PlayerName));

        entry.Cancel();
        rig.Step();
        Assert.Null(rig.Engine.Ui.TextEntry);
        Assert.Equal("Nagini", editor.nameLabel!.Text);
        Assert.Equal(NameEditor.Change, editor.buttonCaption!.Text);

        // Cancelling ended the first entry, so a second is opened. With "zz" typed the text would
        // be a valid name, so only closing without a commit explains why "Nagini" stays.
        rig.Press(button);
        Type(rig, "zz");
        rig.Menu.playerProfButtonFunctionalityAgain();
        rig.Step();
        Assert.Null(rig.Engine.Ui.TextEntry);
        Assert.Equal("Nagini", rig.Prefs.GetString(PreferenceKeys.PlayerName));
    }

    /// <summary>
    /// The preference is written before the launch that reads it. The 29-character name is dropped
    /// whole, not cut to 16.
    /// </summary>
    [Theory]
    [InlineData("\u202Eevil", "Test phone")]
    [InlineData("a name far too long to be one", "Test phone")]
    public void A_stored_name_that_is_none_gives_way_to_the_devices_name_and_is_logged(string stored, string shown)
    {
        var rig = new HomeRig().Returning();
        rig.Prefs.SetString(PreferenceKeys.PlayerName, stored);
        rig.Launch();
        Assert.Equal(shown, rig.Menu.deviceName!.Text);
        Assert.True(rig.Logged("The stored player name cannot be shown; the device's name is used"));
    }

    /// <summary>
    /// Unlike a typed name, a device's name is repaired: bad characters are taken out and the rest
    /// is cut to 16. Trimming comes before the cut, or the two leading spaces would leave only
    /// "a-very-long-ma". When nothing remains, the fallback is used.
    /// </summary>
    [Theory]
    [InlineData("my-laptop", "my-laptop")]
    [InlineData("  a-very-long-machine-name.example  ", "a-very-long-mach")]
    [InlineData("bad\u0000\u202Ename", "badname")]
    [InlineData("\u0007", PlayerName.Fallback)]
    public void The_devices_name_is_made_a_name(string device, string name) =>
        Assert.Equal(name, PlayerName.FromDevice(device));
}
