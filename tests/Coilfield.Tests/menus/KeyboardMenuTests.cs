using Coilfield.Menus;
using Coilfield.Platform.Ui;
using Coilfield.Progress;

namespace Coilfield.Tests.Menus;

/// <summary>The home screen and its panels driven by keys alone, through the same focus the window's keys and gamepad move.</summary>
public sealed class KeyboardMenuTests
{
    private static UiFocus Focus(HomeRig rig) => rig.Engine.Ui.Focus;

    /// <summary>Each command as one key press, a frame apart, as the window hands them over.</summary>
    private static void Keys(HomeRig rig, params UiCommand[] commands)
    {
        foreach (var c in commands)
        {
            Focus(rig).Command(c);
            rig.Step();
        }
    }

    /// <summary>Tabs to the control of that name (the first key only shows the ring) and asserts it was reached.</summary>
    private static void TabTo(HomeRig rig, string name)
    {
        Keys(rig, UiCommand.Next);
        for (int i = 0; i < 60 && Focused(rig) != name; i++) Keys(rig, UiCommand.Next);
        Assert.Equal(name, Focused(rig));
    }

    private static string? Focused(HomeRig rig) => Focus(rig).Focused?.GameObject.Name;

    private static string[] Order(HomeRig rig) => Focus(rig).ReadingOrder.Select(e => e.GameObject.Name).ToArray();

    private static HomeRig Home() => new HomeRig().Returning().Launch();

    [Fact]
    public void The_home_screen_reads_in_rows_from_the_top_and_tab_wraps_round()
    {
        var rig = Home();
        Assert.Equal(
        [
            "Profile", "MoreCoins",
            "DailyGift", "Skins",
            "Rewards", "Collection",
            "Rank", "Settings",
            "Endless",
            "Rules", "Timed", "Leaderboard",
            "Share", "Quit", "Rate",
        ], Order(rig));

        // The first key shows the ring where the focus already is; the next ones move it.
        Assert.False(Focus(rig).Visible);
        Keys(rig, UiCommand.Next);
        Assert.True(Focus(rig).Visible);
        Assert.Equal("Profile", Focused(rig));
        Keys(rig, UiCommand.Previous);
        Assert.Equal("Rate", Focused(rig));
        Keys(rig, UiCommand.Next, UiCommand.Next);
        Assert.Equal("MoreCoins", Focused(rig));
    }

    [Fact]
    public void Arrows_go_to_the_nearest_control_their_way_and_past_the_edge_read_on()
    {
        var rig = Home();
        TabTo(rig, "Endless");
        Keys(rig, UiCommand.Down);
        Assert.Equal("Timed", Focused(rig));
        Keys(rig, UiCommand.Up, UiCommand.Left);
        Assert.Equal("Rank", Focused(rig));
        Keys(rig, UiCommand.Right);
        Assert.Equal("Endless", Focused(rig));
        Keys(rig, UiCommand.Right);
        Assert.Equal("Settings", Focused(rig));
        // Nothing lies right of the right rail: the arrow reads on to the next row.
        Keys(rig, UiCommand.Right);
        Assert.Equal("Endless", Focused(rig));
        // Nothing lies straight below TIMED: Down goes on down to the bottom row, not aside to SIGN IN.
        Keys(rig, UiCommand.Down, UiCommand.Down);
        Assert.Contains(Focused(rig), new[] { "Share", "Quit", "Rate" });
        // Below the bottom row there is nothing at all: the arrow reads on.
        Keys(rig, UiCommand.Down);
        Assert.Contains(Focused(rig), new[] { "Rate", "Profile" });
    }

    [Fact]
    public void Down_walks_the_settings_column_switch_then_its_volume_slider_and_a_clicked_slider_answers_the_first_key()
    {
        var rig = Home();
        var menu = rig.Menu;
        TabTo(rig, "Settings");
        Keys(rig, UiCommand.Press);
        TabTo(rig, "toggleBgSound");
        Keys(rig, UiCommand.Down);
        Assert.Equal("sliderMusicVolume", Focused(rig));
        Keys(rig, UiCommand.Down);
        Assert.Equal("toggleSoundEffects", Focused(rig));
        Keys(rig, UiCommand.Down);
        Assert.Equal("sliderEffectsVolume", Focused(rig));
        Keys(rig, UiCommand.Up, UiCommand.Up);
        Assert.Equal("sliderMusicVolume", Focused(rig));

        // A click on the other slider, then Left: the slider the mouse pressed moves at once.
        var slider = menu.settingsCanvas!.GetComponent<SettingsUI>()!.sliderEffectsVolume!;
        var place = CanvasLayout.Place(slider, 1280, 720);
        var at = new System.Numerics.Vector2(place.X + place.Width * 0.5f, place.Centre.Y);
        rig.Engine.Ui.Pointer(at, true, 1280, 720);
        rig.Step();
        rig.Engine.Ui.Pointer(at, false, 1280, 720);
        float clicked = slider.Value;
        Keys(rig, UiCommand.Left);
        Assert.Equal("sliderEffectsVolume", Focused(rig));
        Assert.Equal(clicked - UiFocus.SliderStep, slider.Value, 3);
    }

    [Fact]
    public void The_look_panel_opened_from_the_settings_closes_back_to_them_and_from_home_back_to_home()
    {
        var rig = Home();
        var menu = rig.Menu;
        menu.OnSettingsClick();
        menu.settingsCanvas!.GetComponent<SettingsUI>()!.settingsSkinPanel();
        rig.Step();
        TabTo(rig, "Change");
        Keys(rig, UiCommand.Press);
        Assert.True(menu.skinsPanelNew!.ActiveSelf);
        Keys(rig, UiCommand.Cancel);
        Assert.False(menu.skinsPanelNew.ActiveSelf);
        Assert.True(menu.settingsCanvas.ActiveSelf);
        Assert.False(menu.mainMenuCanvas!.ActiveSelf);
        Assert.Equal("Change", Focused(rig));

        Keys(rig, UiCommand.Cancel);
        menu.openSkinsPanel();
        rig.Step();
        Keys(rig, UiCommand.Cancel);
        Assert.False(menu.skinsPanelNew.ActiveSelf);
        Assert.True(menu.mainMenuCanvas.ActiveSelf);
    }

    [Fact]
    public void The_collections_cards_take_the_focus_and_enter_chooses_an_unlocked_skin()
    {
        var rig = Home();
        var menu = rig.Menu;
        rig.Choice.UnlockedSkins[6] = true;
        TabTo(rig, "Collection");
        Keys(rig, UiCommand.Press);
        Assert.True(menu.skinCollectionCanvas!.ActiveSelf);
        var order = Order(rig);
        Assert.Equal(SkinsGroundManager.SkinCount + 1, order.Length);
        Assert.Contains("Skin14", order);

        // A locked card stays locked and unchosen; an unlocked one becomes the choice.
        TabTo(rig, "Skin5");
        Keys(rig, UiCommand.Press);
        Assert.Equal(0, rig.Choice.skinPrefValue);
        Keys(rig, UiCommand.Right, UiCommand.Press);
        Assert.Equal("Skin6", Focused(rig));
        Assert.Equal(6, rig.Choice.skinPrefValue);
        Assert.Equal(6, rig.Prefs.GetInt(PreferenceKeys.Skin));
    }

    [Fact]
    public void Escape_on_the_bare_home_screen_asks_to_quit_cancel_goes_back_and_enter_presses_the_focused_control()
    {
        var rig = Home();
        var menu = rig.Menu;
        var quit = rig.Engine.FindObjectOfType<QuitDialog>()!.dialog!;
        // The first Enter only shows the ring: a player coming from the mouse sees what the next one presses.
        Keys(rig, UiCommand.Press);
        Assert.True(menu.mainMenuCanvas!.ActiveSelf);

        Keys(rig, UiCommand.Cancel);
        Assert.True(quit.ActiveSelf);
        Assert.Contains(rig.Engine.Labels, l => l.IsLive && l.Text == "Quit Coilfield?");
        Assert.DoesNotContain("Endless", Order(rig));
        Keys(rig, UiCommand.Cancel);
        Assert.False(quit.ActiveSelf);
        Assert.False(rig.Engine.QuitAsked);
        Assert.Equal(GameScenes.Home, rig.Engine.ActiveSceneName);

        Keys(rig, UiCommand.Press);
        Assert.True(menu.playerProfile!.ActiveSelf);
        Keys(rig, UiCommand.Cancel);
        Assert.False(menu.playerProfile.ActiveSelf);
        Assert.False(quit.ActiveSelf);
        Assert.True(menu.mainMenuCanvas.ActiveSelf);
    }

    [Fact]
    public void Quit_in_the_dialog_ends_the_game_and_the_end_saves_the_progress()
    {
        using var store = new StoreFolder();
        var rig = new HomeRig(store).Returning().Launch();
        rig.Coins.persistantCoins = 777;
        Keys(rig, UiCommand.Cancel);
        Assert.False(rig.Engine.QuitAsked);
        rig.Press(rig.Engine.FindByName("QuitGame")!);
        rig.Step();
        Assert.True(rig.Engine.QuitAsked);
        // What the window does on closing, whatever closed it.
        rig.Engine.Quit();
        Assert.Equal(777, store.Read().GetInt(PreferenceKeys.Coins));
    }

    [Fact]
    public void The_settings_panel_takes_the_focus_its_switches_answer_enter_and_escape_closes_it_back_to_its_tile()
    {
        var rig = Home();
        var menu = rig.Menu;
        TabTo(rig, "Settings");
        Keys(rig, UiCommand.Press);
        Assert.True(menu.settingsCanvas!.ActiveSelf);
        // Only the settings panel's controls take the focus now.
        var order = Order(rig);
        Assert.Contains("toggleBgSound", order);
        Assert.DoesNotContain("Endless", order);
        Assert.Equal("Close", order[0]);

        TabTo(rig, "toggleBgSound");
        var music = menu.settingsCanvas.GetComponent<SettingsUI>()!.toggleBgSound;
        Assert.True(music.IsOn);
        Keys(rig, UiCommand.Press);
        Assert.False(music.IsOn);
        Assert.Equal(1, rig.Prefs.GetInt(PreferenceKeys.MusicOn));

        Keys(rig, UiCommand.Cancel);
        Assert.False(menu.settingsCanvas.ActiveSelf);
        Assert.True(menu.mainMenuCanvas!.ActiveSelf);
        Assert.Equal("Settings", Focused(rig));
    }

    [Fact]
    public void The_skin_carousel_follows_the_arrows_and_the_wheel_and_escape_closes_the_unlock_dialog_then_the_panel()
    {
        var rig = Home();
        var menu = rig.Menu;
        TabTo(rig, "Skins");
        Keys(rig, UiCommand.Press);
        Assert.True(menu.skinsPanelNew!.ActiveSelf);
        var view = menu.skinsPanelNew.GetComponentInChildren<ScrollView>()!;
        rig.Step();
        Assert.True(view.MaxScroll > 0f);

        // Skin 0 is the only open card; the lock signs of the others are what Enter presses.
        TabTo(rig, "0");
        Keys(rig, UiCommand.Right);
        Assert.Equal("Lock", Focused(rig));
        Assert.Equal(0f, view.ScrollX);
        for (int i = 0; i < 7; i++) Keys(rig, UiCommand.Right);
        Assert.True(view.ScrollX > 0f, "the carousel moves to show the focused card");
        var card = Focus(rig).Focused!;
        var placed = CanvasLayout.Place(card, 1280, 720);
        var window = CanvasLayout.Place(view, 1280, 720);
        Assert.True(placed.X >= window.X && placed.X + placed.Width <= window.X + window.Width);

        Keys(rig, UiCommand.Press);
        Assert.True(menu.skinUnlocker!.ActiveSelf);
        Assert.Equal(8, rig.Choice.currentE);
        Keys(rig, UiCommand.Cancel);
        Assert.False(menu.skinUnlocker.ActiveSelf);
        Assert.Same(card, Focus(rig).Focused);

        // The wheel moves the carousel under the pointer, back to its start.
        Focus(rig).Wheel(new System.Numerics.Vector2(640, 410), 20f);
        Assert.Equal(0f, view.ScrollX);
        // A notch moves the carousel to the nearest card's rest.
        Focus(rig).Wheel(new System.Numerics.Vector2(640, 410), -1f);
        Assert.Equal(Coilfield.Scenes.HomeScene.SkinCardStep, view.ScrollX);

        Keys(rig, UiCommand.Cancel);
        Assert.False(menu.skinsPanelNew.ActiveSelf);
        Assert.True(menu.mainMenuCanvas!.ActiveSelf);
    }

    [Fact]
    public void A_ground_is_chosen_with_the_keys_on_the_grounds_tab()
    {
        var rig = Home();
        var menu = rig.Menu;
        TabTo(rig, "Skins");
        Keys(rig, UiCommand.Press);
        TabTo(rig, "GROUNDSTab");
        Keys(rig, UiCommand.Press);
        TabTo(rig, "2");
        Keys(rig, UiCommand.Press);
        Assert.Equal(2, rig.Choice.groundValue);
    }

    [Fact]
    public void From_a_fresh_launch_the_keys_alone_take_the_gift_and_start_an_endless_match()
    {
        var rig = new HomeRig().Launch();
        var menu = rig.Menu;
        rig.StepSeconds(MainMenuGUI.WelcomeDelay + 0.1f);
        var gifts = menu.dailyGiftInstance!;
        Assert.True(gifts.congrats[0]!.ActiveSelf);
        // The congratulation is on top: its button alone has the focus.
        Assert.Equal(["Great"], Order(rig));
        Keys(rig, UiCommand.Press, UiCommand.Press);
        Assert.False(gifts.congrats[0]!.ActiveSelf);
        Assert.Equal(120, rig.Coins.persistantCoins);

        Assert.Equal("Close", Focused(rig));
        Keys(rig, UiCommand.Cancel);
        Assert.False(menu.dailyGifts!.ActiveSelf);
        Assert.True(menu.mainMenuCanvas!.ActiveSelf);

        TabTo(rig, "Endless");
        Keys(rig, UiCommand.Press);
        rig.Step();
        Assert.Equal(GameScenes.Match, rig.Engine.ActiveSceneName);
        Assert.False(GameSettings.Instance.timeMode);
    }
}

/// <summary>The match's screens by keys: the sprint button is the game's, not a menu's; the game-over panel is a menu.</summary>
public sealed class KeyboardMatchTests
{
    [Fact]
    public void A_running_match_offers_no_focus_and_the_game_over_panel_reads_from_respawn_to_home()
    {
        var rig = new Coilfield.Tests.Match.MatchRig();
        var focus = rig.Engine.Ui.Focus;
        rig.Step(3);
        Assert.Null(focus.Focused);
        focus.Command(UiCommand.Press);
        focus.Command(UiCommand.Press);
        rig.Step();
        Assert.Null(focus.Focused);

        rig.DieWith(400);
        rig.Step();
        Assert.Equal(["Respawn", "WatchAd", "NewMatch", "Home"], focus.ReadingOrder.Select(e => e.GameObject.Name).ToArray());
        // The panel has no close control: Escape leaves it up.
        focus.Command(UiCommand.Cancel);
        rig.Step();
        Assert.True(rig.Match.gameOverCanvas!.ActiveSelf);
        // Nothing lies above the first button: Up reads back round to the last.
        focus.Command(UiCommand.Up);
        focus.Command(UiCommand.Press);
        rig.Step(20);
        Assert.Equal(GameScenes.Home, rig.Engine.ActiveSceneName);
    }
}
