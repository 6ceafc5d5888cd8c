/*
 * Presses the home screen's sign-in, share and rate buttons and reads the toast each leaves. The
 * fakes decide the outcome: the leaderboard can refuse a sign-in and the web service can fail to
 * open a page.
 */
using Coilfield.Menus;
using Coilfield.Platform.Services;
using Coilfield.Scenes;
using Coilfield.Tests.Match;

namespace Coilfield.Tests.Menus;

/// <summary>The home screen's buttons that reach outside the game answer on screen.</summary>
public sealed class AnsweringButtonsTests
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so flags set on the fakes do not leak into
    /// the next.
    /// </summary>
    private readonly HomeRig rig = new HomeRig().Returning().Launch();

    private RecordingLeaderboard Board => (RecordingLeaderboard)rig.Services.Leaderboard;

    [Fact]
    public void Sign_in_tells_its_outcome_and_a_second_press_that_the_player_is_signed_in()
    {
        var signIn = HomeRig.Child(rig.Menu.mainMenuCanvas!, "Leaderboard");
        Board.SignInWorks = false;
        rig.Press(signIn);
        // The leaderboard holds its answer until it is next updated, so the toast is read only
        // after a step.
        rig.Step();
        Assert.Equal(MainMenuGUI.SignInFailed, rig.Toast.Text);
        Assert.True(rig.Logged("Login failed"));

        Board.SignInWorks = true;
        rig.Press(signIn);
        rig.Step();
        Assert.Equal(MainMenuGUI.SignedIn, rig.Toast.Text);
        Assert.True(rig.Logged("Login Sucess"));

        // Clears the last message first, so that the toast checked below must come from the third
        // press, which answers without a step.
        rig.Toast.Show("", 0f, ToastColours.Default);
        rig.Press(signIn);
        Assert.Equal(MainMenuGUI.AlreadySignedIn, rig.Toast.Text);
        Assert.True(rig.Toast.IsShowing);
    }

    [Theory]
    [InlineData("Share", HomeScene.DeveloperPageUrl)]
    [InlineData("Rate", HomeScene.GamePageUrl)]
    public void Share_and_rate_name_the_address_when_no_browser_opens_and_stay_quiet_when_one_does(string button, string address)
    {
        var control = HomeRig.Child(rig.Menu.mainMenuCanvas!, button);
        rig.Press(control);
        Assert.Equal([address], rig.Web.Opened);
        Assert.False(rig.Toast.IsShowing);

        rig.Web.Opens = false;
        rig.Press(control);
        Assert.True(rig.Toast.IsShowing);
        Assert.Equal("No web browser could be opened. The page: " + address, rig.Toast.Text);
    }

    [Fact]
    public void The_settings_panels_rate_button_answers_the_same_way()
    {
        rig.Web.Opens = false;
        rig.OpenSettings();
        rig.Press(HomeRig.Child(rig.Menu.settingsCanvas!, "Rate"));
        // The address is listed although opening failed: the fake records attempts, not successes.
        Assert.Equal([HomeScene.GamePageUrl], rig.Web.Opened);
        Assert.Equal(WebLink.NoBrowserText(HomeScene.GamePageUrl), rig.Toast.Text);
    }
}
