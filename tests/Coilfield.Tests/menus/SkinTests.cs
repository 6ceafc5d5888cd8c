/*
 * Covers choosing and unlocking skins and grounds, from the home screen's cards to what the next
 * match draws. SkinTests starts every test with a launched home of a returning player and works
 * the menu mostly by pressing cards, lock signs and dialog buttons; it then compares the stored
 * flags, the cards and the coin balance. OfferSkin has to come before the coin button can unlock
 * anything, since pressing a lock sign records which skin is on offer. StoredChoiceTests instead
 * writes its preferences before the launch that reads them.
 */
using Coilfield.Art;
using Coilfield.FoodField;
using Coilfield.Menus;
using Coilfield.Platform.Objects;
using Coilfield.Platform.Services;
using Coilfield.Platform.Ui;
using Coilfield.Progress;
using Coilfield.Snakes;

namespace Coilfield.Tests.Menus;

public sealed class SkinTests
{
    private readonly HomeRig rig;
    private readonly MainMenuGUI menu;

    public SkinTests()
    {
        rig = new HomeRig().Returning().Launch();
        menu = rig.Menu;
    }

    private scrollerSkinSelection Skins => menu.skinsPanelNew!.GetComponentInChildren<scrollerSkinSelection>()!;

    /// <summary>
    /// setOfIndicators holds the mark inside each card, so the card's button is found on the mark's
    /// parent, and the lock sign among that parent's children.
    /// </summary>
    private UiButton SkinButton(int skin) => Skins.setOfIndicators[skin]!.Transform.Parent!.GameObject.GetComponent<UiButton>()!;

    private GameObject LockSign(int skin) => SkinButton(skin).GameObject.Transform.GetChild(scrollerSkinSelection.LockSignChild).GameObject;

    private void OpenSkins()
    {
        rig.Press(HomeRig.Child(menu.mainMenuCanvas!, "Skins"));
        Assert.True(menu.skinsPanelNew!.ActiveSelf);
    }

    /// <summary>Opens the unlock dialog from the lock sign of <paramref name="skin"/>.</summary>
    private void OfferSkin(int skin)
    {
        OpenSkins();
        rig.Press(LockSign(skin));
        Assert.True(menu.skinUnlocker!.ActiveSelf);
        Assert.Equal(skin, rig.Choice.currentE);
    }

    /// <summary>
    /// A lock shows in three places that must agree: the flag in the choice, whether the card can
    /// be pressed and the sign over it.
    /// </summary>
    private void AssertUnlocked(int skin, bool unlocked)
    {
        Assert.Equal(unlocked, rig.Choice.UnlockedSkins[skin]);
        Assert.Equal(unlocked, SkinButton(skin).Interactable);
        Assert.Equal(!unlocked, LockSign(skin).ActiveSelf);
    }

    [Fact]
    public void The_carousel_shows_every_skin_locked_but_the_first_and_marks_the_chosen_one()
    {
        rig.Choice.UnlockedSkins[4] = true;
        OpenSkins();
        Assert.Equal(SkinsGroundManager.SkinCount, Skins.setOfIndicators.Count);
        // Starts at 1 because skin 0 is free without being bought; its card is checked by its
        // button below.
        for (int i = 1; i < SkinsGroundManager.SkinCount; i++) AssertUnlocked(i, i == 4);
        Assert.True(SkinButton(0).Interactable);
        Assert.True(Skins.setOfIndicators[0]!.ActiveSelf);
        Assert.Equal(1, Skins.setOfIndicators.Count(s => s!.ActiveSelf));
        var head = HomeRig.Child(SkinButton(7).GameObject, "Head").GetComponent<UiImage>()!;
        Assert.Same(rig.Engine.Sprites.Load(SpriteNames.Head(7))!.Picture, head.Picture);
    }

    [Fact]
    public void The_skin_carousel_rests_on_whole_cards_the_four_grounds_do_not_scroll_and_locked_names_are_not_shaded()
    {
        OpenSkins();
        rig.Step(2);
        var view = menu.skinsPanelNew!.GetComponentInChildren<ScrollView>()!;
        var window = CanvasLayout.Place(view, 1280, 720);
        var cuts = new List<string>();
        // Notes each card the window's edge cuts through. The overlap is the smaller right edge
        // less the larger left edge: a card from 100 to 300 in a window starting at 180 shows 120
        // of its 200 and is cut, a card wholly outside gives zero or less and one wholly inside
        // gives its full width. Half a pixel at either end is left for rounding.
        void CheckCards(string after)
        {
            for (int i = 0; i < SkinsGroundManager.SkinCount; i++)
            {
                var card = CanvasLayout.Place(SkinButton(i), 1280, 720);
                float shown = MathF.Min(card.X + card.Width, window.X + window.Width) - MathF.Max(card.X, window.X);
                if (shown > 0.5f && shown < card.Width - 0.5f) cuts.Add($"card {i} cut after {after}");
            }
        }
        var arrows = menu.skinsPanelNew.GetComponentInChildren<DynamicScrollable>()!;
        arrows.scrollRight();
        CheckCards("an arrow");
        view.ScrollX += 250f;
        CheckCards("a drag");
        rig.Engine.Ui.Focus.Wheel(new System.Numerics.Vector2(640, 410), -1f);
        CheckCards("the wheel");
        view.HorizontalScroll = 1f;
        CheckCards("the end");
        // A strip that never moved could pass the card checks too, so the view must really have
        // been scrolled.
        Assert.True(view.ScrollX > 0f);
        Assert.Empty(cuts);

        // Nothing translucent lies over a locked card's name: it reads white on the card, not grey under the shade.
        var name = HomeRig.Child(SkinButton(5).GameObject, "Name").GetComponent<TextLabel>()!;
        var shade = LockSign(5).GetComponent<UiButton>()!;
        Assert.True(shade.IsShown);
        Assert.True(name.Layer >= shade.Layer, "the name is drawn over the lock's shade");
        Assert.False(SkinButton(5).Interactable);
        Assert.False(CanvasLayout.OnUnpressableControl(name), "the name does not fade with its locked card");

        menu.aturnOnOff(menu.panelSet[1]!);
        rig.Step(2);
        var grounds = menu.panelSet[1]!.GetComponentInChildren<DynamicScrollable>()!;
        // Both are asked for: sideways scrolling is off, and nothing of the content lies beyond
        // the window.
        Assert.False(grounds.horizontal);
        Assert.Equal(0f, grounds.View.MaxScroll);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(13, false)]
    [InlineData(14, false)]
    public void On_a_fresh_install_only_skin_0_is_free_and_a_locked_card_cannot_be_chosen(int skin, bool free)
    {
        OpenSkins();
        Assert.Equal(free, rig.Choice.IsUnlocked(skin));
        Assert.Equal(free, SkinButton(skin).Interactable);
        Assert.Equal(!free, LockSign(skin).ActiveSelf);
        if (!free)
        {
            // The lock sign lies over the card and takes the press; a press that reaches the card does nothing.
            SkinButton(skin).Click();
            rig.Step();
            Assert.Equal(0, rig.Prefs.GetInt(PreferenceKeys.Skin));
            Assert.Equal(0, rig.Choice.skinPrefValue);
        }
    }

    /// <summary>
    /// The price is met at exactly 1000, which leaves 0; with 999 nothing is taken and the dialog
    /// stays up. The refused row starts with 999, which is why the balance expected for it is a
    /// fixed number.
    /// </summary>
    [Theory]
    [InlineData(999, 5, false)]
    [InlineData(1000, 5, true)]
    [InlineData(1000, 14, true)]
    public void The_coin_button_unlocks_for_1000(int coins, int skin, bool unlocks)
    {
        rig.Coins.persistantCoins = coins;
        OfferSkin(skin);
        rig.Press(HomeRig.Child(menu.skinUnlocker!, "PayCoins"));
        Assert.Equal(unlocks ? "-1000" : "Not Enough Coins", rig.Toast.Text);
        Assert.Equal(ToastColours.Default, rig.Toast.Colour);
        Assert.Equal(unlocks ? 0 : 999, rig.Coins.persistantCoins);
        Assert.Equal(rig.Coins.persistantCoins, menu.coinsMainMenu!.Number);
        Assert.Equal(!unlocks, menu.skinUnlocker!.ActiveSelf);
        AssertUnlocked(skin, unlocks);
        // Unlocking does not choose: the indicator stays on skin 0.
        Assert.True(Skins.setOfIndicators[0]!.ActiveSelf);
        Assert.False(Skins.setOfIndicators[skin]!.ActiveSelf);
        Assert.Equal(0, rig.Choice.skinPrefValue);
    }

    [Fact]
    public void The_coin_button_takes_nothing_when_no_locked_skin_is_on_offer()
    {
        rig.Coins.persistantCoins = 2500;
        var pay = HomeRig.Child(menu.skinUnlocker!, "PayCoins");
        // The dialog up before any lock sign was pressed.
        OpenSkins();
        // Raised by hand, the dialog has no skin on record, so even a balance of 2500 must come
        // back whole.
        menu.skinUnlocker!.SetActive(true);
        rig.Press(pay);
        Assert.Equal(2500, rig.Coins.persistantCoins);

        menu.skinUnlocker.SetActive(false);
        rig.Press(LockSign(5));
        rig.Press(pay);
        Assert.Equal(1500, rig.Coins.persistantCoins);
        // The skin just bought is still the one on record; paying again buys nothing more.
        menu.skinUnlocker.SetActive(true);
        // 1500 would cover the price, so a lack of coins is not what stops this second payment;
        // 500 here would mean skin 5 was charged for twice.
        rig.Press(pay);
        Assert.Equal(1500, rig.Coins.persistantCoins);
        Assert.Equal("-1000", rig.Toast.Text);
        AssertUnlocked(5, true);
    }

    [Fact]
    public void The_coin_handler_does_nothing_from_a_control_that_does_not_pay_with_coins()
    {
        rig.Coins.persistantCoins = 5000;
        OfferSkin(5);
        // The handler goes by the control selected in the interface. With the advert button
        // selected, a direct call must leave the 5000 coins alone even though skin 5 is on offer.
        rig.Engine.Ui.Select(HomeRig.Child(menu.skinUnlocker!, "WatchAdvert"));
        menu.buttonClickCoin();
        Assert.Equal(5000, rig.Coins.persistantCoins);
        Assert.Equal("", rig.Toast.Text);
        AssertUnlocked(5, false);
    }

    [Fact]
    public void A_watched_advert_unlocks_for_nothing_and_one_closed_early_leaves_the_lock()
    {
        rig.Coins.persistantCoins = 300;
        // The fake advert takes its outcome from here, so it is set before the button is pressed;
        // the steps after give the result time to come back.
        rig.Ads.ShowOutcome = FakeShowOutcome.ClosedEarly;
        OfferSkin(9);
        rig.Press(HomeRig.Child(menu.skinUnlocker!, "WatchAdvert"));
        rig.Step(3);
        AssertUnlocked(9, false);
        Assert.True(menu.skinUnlocker!.ActiveSelf);

        rig.Ads.ShowOutcome = FakeShowOutcome.WatchedToEnd;
        // The dialog stayed up after the failed try, so the same offer can be pressed again
        // without going through the lock sign.
        rig.Press(HomeRig.Child(menu.skinUnlocker, "WatchAdvert"));
        rig.Step(3);
        AssertUnlocked(9, true);
        Assert.False(menu.skinUnlocker.ActiveSelf);
        Assert.Equal(300, rig.Coins.persistantCoins);

        // The flag, not the scene, drives the look: the panel shows it unlocked when it comes up again.
        CloseSkins();
        OpenSkins();
        AssertUnlocked(9, true);
    }

    private void CloseSkins() => rig.Press(HomeRig.Child(menu.skinsPanelNew!, "Close"));

    [Fact]
    public void Skin_seven_and_ground_three_chosen_at_home_appear_in_the_next_match()
    {
        // Set before the panel is opened, as a locked card ignores presses.
        rig.Choice.UnlockedSkins[7] = true;
        OpenSkins();
        rig.Press(SkinButton(7));
        Assert.Equal(7, rig.Prefs.GetInt(PreferenceKeys.Skin));
        Assert.Equal(7, rig.Choice.skinPrefValue);
        Assert.True(Skins.setOfIndicators[7]!.ActiveSelf);
        Assert.False(Skins.setOfIndicators[0]!.ActiveSelf);

        rig.Press(HomeRig.Child(menu.skinsPanelNew!, "GROUNDSTab"));
        var grounds = menu.skinsPanelNew!.GetComponentInChildren<scrollerGroundSelection>()!;
        rig.Press(grounds.setOfIndicators[3].Transform.Parent!.GameObject);
        Assert.Equal(3, rig.Choice.groundValue);
        Assert.True(grounds.setOfIndicators[3].ActiveSelf);
        Assert.Equal(1, grounds.setOfIndicators.Count(g => g.ActiveSelf));

        CloseSkins();
        rig.Press(HomeRig.Child(menu.mainMenuCanvas!, "Endless"));
        rig.Step(3);
        Assert.Equal(GameScenes.Match, rig.Engine.ActiveSceneName);
        Assert.Equal(SpriteNames.Head(7), Snake.player!.SnakeHead.spriteRenderer.Sprite!.Name);
        var ground = rig.Engine.FindObjectOfType<GroundManager>()!;
        // Single throws unless exactly one ground is active, so this also rules out two grounds
        // lying over each other.
        Assert.Equal(SpriteNames.Ground(3), ground.MaterialSelection.Single(g => g.ActiveSelf).Name);
    }
}

public sealed class StoredChoiceTests
{
    [Fact]
    public void A_stored_skin_or_ground_the_game_does_not_have_falls_back_to_the_first_and_the_match_still_starts()
    {
        var rig = new HomeRig();
        // 99 and 42 lie past the last skin and -3 below the first ground, so both ends of the
        // range are tried. They are written before Launch because the choice is read from the
        // preferences there.
        rig.Prefs.SetInt(PreferenceKeys.Skin, 99);
        rig.Prefs.SetInt(PreferenceKeys.SkinPrefValue, 42);
        rig.Prefs.SetInt(PreferenceKeys.GroundValue, -3);
        rig.Launch();
        Assert.Equal(0, rig.Choice.skinPrefValue);
        Assert.Equal(0, rig.Choice.groundValue);
        // The fallback is written back as well: the skin's preference no longer says 99.
        Assert.Equal(0, rig.Prefs.GetInt(PreferenceKeys.Skin));

        rig.Menu.OnTimedMode();
        rig.Step(3);
        Assert.Equal(SpriteNames.Head(0), Snake.player!.SnakeHead.spriteRenderer.Sprite!.Name);
        Assert.Equal(SpriteNames.Ground(0), rig.Engine.FindObjectOfType<GroundManager>()!.MaterialSelection.Single(g => g.ActiveSelf).Name);
    }
}
