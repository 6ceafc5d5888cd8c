/*
 * Checks the seven daily gifts and the free-coins advert on a headless HomeRig: which days are
 * open, what a claim pays, and that a claim holds across reloads and restarts. Tests either press
 * buttons, which must be on screen, or call the claim methods directly to get past a hidden
 * button. Arrays are indexed from 0, so day seven is index 6. Preferences are written before
 * Launch, because the home screen takes its progress from them on the way up.
 */
using Coilfield.Menus;
using Coilfield.Platform.Services;
using Coilfield.Progress;

namespace Coilfield.Tests.Menus;

public sealed class DailyGiftTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so tests do not share stored
    /// progress; Dispose runs after each one.
    /// </summary>
    private readonly StoreFolder store = new();

    public void Dispose() => store.Dispose();

    /// <summary>A home screen past its first start, on the given day count, with the gift panel open.</summary>
    private static (HomeRig Rig, dailyGiftManagement Gifts) OpenGifts(int daysPassed)
    {
        // Returning puts the day mark at the clock's own time, so the launch leaves the day count
        // as given and no welcome gift changes the balance, which starts at 0.
        var rig = new HomeRig().Returning();
        rig.Prefs.SetInt(PreferenceKeys.DaysPassed, daysPassed);
        rig.Launch();
        rig.Menu.dailyGiftButtonFunctionality();
        rig.Step();
        return (rig, rig.Menu.dailyGiftInstance!);
    }

    private static bool[] Pressable(dailyGiftManagement gifts) => gifts.rewardAll.Select(b => b!.Interactable).ToArray();

    /// <summary>
    /// The number of open days is the days passed plus one, up to seven: 0 opens day one, 3 opens
    /// four days, and 10 would give eleven but stops at 7.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 4)]
    [InlineData(10, 7)]
    public void The_days_reached_open_and_no_more(int daysPassed, int open)
    {
        var (_, gifts) = OpenGifts(daysPassed);
        Assert.Equal(Enumerable.Range(0, 7).Select(i => i < open).ToArray(), Pressable(gifts));
    }

    [Fact]
    public void Day_seven_pays_560_and_the_whole_week_2260()
    {
        var (rig, gifts) = OpenGifts(10);
        // The handlers are called without the buttons, in an order of the test's choosing: day
        // seven first, to see its 560 alone. The other six add 1700, of which day one pays 120 and
        // day two 180.
        var claims = gifts.ClaimHandlers();
        claims[6]();
        Assert.Equal(560, rig.Coins.persistantCoins);
        Assert.True(gifts.congrats[6]!.ActiveSelf);
        for (int i = 0; i < 6; i++) claims[i]();
        Assert.Equal(2260, rig.Coins.persistantCoins);
        Assert.Equal(2260, rig.Menu.dailyGiftInstance!.updater!.coinsCountMain!.Number);
    }

    [Fact]
    public void Closing_a_congratulation_leaves_the_claimed_look_in_place_of_the_day_button()
    {
        var (rig, gifts) = OpenGifts(1);
        // One day passed opens day two, at index 1. A day has three looks: the button, the
        // congratulation and the claimed look; closing the second must show the third and not the
        // button.
        rig.Press(gifts.rewardAll[1]!);
        Assert.Equal(180, rig.Coins.persistantCoins);
        rig.Press(HomeRig.Child(gifts.congrats[1]!, "Great"));
        Assert.False(gifts.congrats[1]!.ActiveSelf);
        Assert.True(gifts.congratsRevert[1]!.ActiveSelf);
        Assert.False(gifts.rewardAll[1]!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Each_gift_pays_once_across_home_reloads_and_restarts()
    {
        // The welcome's day one counts as claimed.
        var rig = new HomeRig(store).Launch();
        // Long enough for the welcome, which comes two seconds in and claims day one for 120
        // coins.
        rig.StepSeconds(3f);
        Assert.Equal(120, rig.Coins.persistantCoins);

        rig.ReloadHome();
        rig.Menu.dailyGiftButtonFunctionality();
        rig.Step();
        var gifts = rig.Menu.dailyGiftInstance!;
        Assert.False(gifts.rewardAll[0]!.GameObject.ActiveSelf);
        Assert.True(gifts.congratsRevert[0]!.ActiveSelf);
        // The button is hidden by now, so the claim is called directly: the refusal has to come
        // from the stored claim and not just from the screen.
        gifts.day1On();
        Assert.Equal(120, rig.Coins.persistantCoins);

        // A day and a half is more than 24 hours, so the launch counts one day and opens day two.
        var again = rig.Relaunch(TimeSpan.FromDays(1.5));
        Assert.Equal(1, again.Coins.daysPassed);
        again.Menu.dailyGiftButtonFunctionality();
        again.Step();
        var week = again.Menu.dailyGiftInstance!;
        week.day1On();
        Assert.Equal(120, again.Coins.persistantCoins);
        again.Press(week.rewardAll[1]!);
        // Day two was just paid by the press, so this repeat adds nothing: 120 plus 180 is 300.
        week.day2On();
        Assert.Equal(300, again.Coins.persistantCoins);
        // One bit per claimed day, the lowest for day one; days one and two give binary 11.
        Assert.Equal(0b11, again.Coins.claimedGiftDays);
    }

    [Fact]
    public void Near_the_top_the_balance_and_the_day_count_stop_there_instead_of_wrapping()
    {
        var rig = new HomeRig().Returning();
        rig.Prefs.SetInt(PreferenceKeys.Coins, int.MaxValue - 50);
        rig.Prefs.SetInt(PreferenceKeys.DaysPassed, int.MaxValue);
        // A mark two days old makes the launch count another day on top of int.MaxValue, which
        // must stay there instead of turning negative.
        rig.Prefs.SetString(PreferenceKeys.SavedTime, MainMenuGUI.DayMark(HomeRig.Start - TimeSpan.FromDays(2)));
        rig.Launch();
        Assert.Equal(int.MaxValue, rig.Coins.daysPassed);

        rig.Menu.dailyGiftButtonFunctionality();
        rig.Step();
        var gifts = rig.Menu.dailyGiftInstance!;
        Assert.All(Pressable(gifts), Assert.True);
        // Day seven pays 560 with room for just 50, so the balance stops at int.MaxValue. The
        // further credit below has no room at all.
        rig.Press(gifts.rewardAll[6]!);
        Assert.Equal(int.MaxValue, rig.Coins.persistantCoins);
        rig.Menu.adFreeCoinButton();
        Assert.Equal(int.MaxValue, rig.Coins.persistantCoins);
    }

    [Fact]
    public void A_watched_free_coins_advert_pays_100_returns_to_the_menu_and_shows_the_yellow_toast()
    {
        var (rig, _) = OpenGifts(0);
        var menu = rig.Menu;
        // Closes the gift panel that OpenGifts left open, because Press fails on a button that is
        // not shown and MoreCoins is on the main menu.
        menu.dailyGiftButtonFunctionalityAgain();
        rig.Press(HomeRig.Child(menu.mainMenuCanvas!, "MoreCoins"));
        Assert.True(menu.moreCoins!.ActiveSelf);
        rig.Press(HomeRig.Child(menu.moreCoins, "WatchAdvert"));
        rig.Step(3);
        Assert.Equal(100, rig.Coins.persistantCoins);
        Assert.Equal(100, menu.coinsMainMenu!.Number);
        Assert.False(menu.moreCoins.ActiveSelf);
        Assert.True(menu.mainMenuCanvas!.ActiveSelf);
        Assert.Equal("+100", rig.Toast.Text);
        Assert.Equal(ToastColours.Yellow, rig.Toast.Colour);
    }

    [Theory]
    [InlineData(FakeShowOutcome.ClosedEarly)]
    [InlineData(null)]
    public void Free_coins_need_a_watched_advert(FakeShowOutcome? outcome)
    {
        var (rig, _) = OpenGifts(0);
        var menu = rig.Menu;
        menu.dailyGiftButtonFunctionalityAgain();
        menu.moreCoinsButtonFunctionality();
        // Null: no advert ready at all.
        if (outcome is FakeShowOutcome o) rig.Ads.ShowOutcome = o;
        else rig.Ads.CanShow = false;
        rig.Press(HomeRig.Child(menu.moreCoins!, "WatchAdvert"));
        rig.Step(3);
        Assert.Equal(0, rig.Coins.persistantCoins);
        // Without a reward the panel stays open, unlike after a watched advert, which returns to
        // the menu.
        Assert.True(menu.moreCoins!.ActiveSelf);
        if (outcome == null) Assert.Equal("Ad not ready Yet", rig.Toast.Text);
    }
}
