/*
 * Checks how the house advert overlay takes pointer and key input away from the game while an
 * advert is up, and how it hands input back afterwards. The overlay and the service rig share one
 * advertising object, so what the overlay does to an advert shows in `ads.IsShowing` and in the
 * journal of its events. Tests first load and show an interstitial, then alternate input with
 * stepped time, since the close button is offered only after a delay. xUnit builds the class anew
 * for each test, so card order and pointer state start fresh.
 */
using System.Numerics;
using Coilfield.Desktop.Input;
using Coilfield.Desktop.Rendering.Interface;
using Coilfield.Platform.Services;
using Coilfield.Scenes;
using Coilfield.Tests.Services;

namespace Coilfield.Desktop.Tests.Rendering.Interface;

public class HouseAdOverlayTests
{
    private const int Width = 1280, Height = 720;

    private readonly HouseAdvertising ads = new();
    private readonly HouseAdOverlay overlay;
    private readonly ServiceRig rig;
    private readonly HouseAdLayout layout = HouseAdLayout.For(Width, Height);

    public HouseAdOverlayTests()
    {
        rig = new ServiceRig(ads);
        overlay = new HouseAdOverlay(ads);
    }

    /// <summary>
    /// The centre is worked out from the layout for `Width` by `Height`, the same size `Frame`
    /// hands the overlay; with differing sizes the presses would miss the button.
    /// </summary>
    private Vector2 CloseButton => new(layout.Close.X + layout.Close.Width / 2, layout.Close.Y + layout.Close.Height / 2);

    /// <summary>The pointer as the game would get it this frame.</summary>
    private RawInput Frame(bool down, Vector2 at)
    {
        var raw = new RawInput { PointerDown = down, Pointer = at, RightButton = down };
        // The overlay edits `raw` in place, so what is returned is what it left for the game.
        overlay.TakePointer(ref raw, Width, Height);
        rig.Step();
        return raw;
    }

    /// <summary>Loads and shows an interstitial; its events from the show on are noted.</summary>
    private List<string> ShowInterstitial()
    {
        IInterstitialAd? loaded = null;
        ads.LoadInterstitial("unit", new AdRequest(), (ad, _) => loaded = ad);
        // The load callback arrives while the services are stepped; without this second `loaded`
        // could still be null below.
        rig.StepSeconds(1f);
        var journal = AdJournal.Watch(loaded!);
        loaded!.Show();
        Assert.True(ads.IsShowing);
        return journal;
    }

    [Fact]
    public void The_layout_keeps_the_close_button_on_the_card_at_any_window_size()
    {
        foreach (var (w, h) in new[] { (1280, 720), (320, 180), (2560, 1080), (600, 1200) })
        {
            var l = HouseAdLayout.For(w, h);
            Assert.InRange(l.Card.X, 0f, w);
            Assert.InRange(l.Card.Y, 0f, h);
            Assert.True(l.Card.X + l.Card.Width <= w && l.Card.Y + l.Card.Height <= h);
            Assert.True(HouseAdLayout.Inside(l.Card, new Vector2(l.Close.X, l.Close.Y)));
            // The far corner is taken one pixel in, so the check does not hang on whether `Inside`
            // counts the outer edge.
            Assert.True(HouseAdLayout.Inside(l.Card, new Vector2(l.Close.X + l.Close.Width - 1, l.Close.Y + l.Close.Height - 1)));
        }
    }

    [Fact]
    public void Without_an_advert_the_pointer_passes_untouched()
    {
        var raw = Frame(true, CloseButton);
        Assert.True(raw.PointerDown);
        Assert.True(raw.RightButton);
    }

    [Fact]
    public void The_close_button_works_only_once_it_is_offered_and_the_game_gets_the_pointer_back_after_release()
    {
        var journal = ShowInterstitial();

        // Before three seconds the close button is not there: a press on its place clicks the advert.
        Assert.False(Frame(true, CloseButton).PointerDown);
        // Letting go here makes the press after the wait a new one.
        Frame(false, CloseButton);
        Assert.True(ads.IsShowing);
        rig.StepSeconds(3f);

        // A held press does not close it; a new press does, and the game sees nothing until it is let go.
        Assert.False(Frame(true, CloseButton).PointerDown);
        Assert.False(ads.IsShowing);
        Assert.False(Frame(true, CloseButton).PointerDown);
        // The frame of release is still withheld; only the press after it gets through.
        Assert.False(Frame(false, Vector2.Zero).PointerDown);
        Assert.True(Frame(true, Vector2.Zero).PointerDown);
        Assert.Equal(["opened", "impression", "paid 0 XXX", "clicked", "closed"], journal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Escape_closes_an_advert_as_its_close_button_does_once_it_shows_and_no_key_reaches_the_menus(bool enter)
    {
        ShowInterstitial();
        // `Next` is set besides the key under test, so the comparison with `default` shows that
        // unrelated keys are swallowed too.
        var keys = new MenuPresses { Cancel = !enter, Press = enter, Next = true };
        overlay.TakeKeys(ref keys);
        Assert.True(ads.IsShowing, "the close button is not offered yet");
        Assert.Equal(default, keys);

        rig.StepSeconds(HouseAdvertising.InterstitialCloseAfter + 0.1f);
        keys = new MenuPresses { Cancel = !enter, Press = enter };
        overlay.TakeKeys(ref keys);
        Assert.False(ads.IsShowing);
        Assert.Equal(default, keys);

        // With no advert up the keys pass on.
        keys = new MenuPresses { Cancel = true };
        overlay.TakeKeys(ref keys);
        Assert.True(keys.Cancel);
    }

    [Fact]
    public void Each_advert_shows_the_next_tip_card_and_the_cards_come_round_again()
    {
        var seen = new List<string>();
        // One show more than there are cards: with five cards the sixth show must bring back the
        // first heading.
        for (int i = 0; i < HouseAdCards.All.Length + 1; i++)
        {
            ShowInterstitial();
            seen.Add(overlay.Card.Heading);
            rig.StepSeconds(HouseAdvertising.InterstitialCloseAfter + 0.1f);
            // Each advert has to be closed before the next round loads and shows another.
            Assert.True(ads.Close());
        }
        Assert.Equal(HouseAdCards.All.Select(c => c.Heading).Append(HouseAdCards.All[0].Heading), seen);
        Assert.Equal(["SPRINT", "MINIMAP", "PAUSE", "SKINS", "DAILY GIFT"], HouseAdCards.All.Select(c => c.Heading));
        Assert.Contains("1,000", HouseAdCards.All[3].FirstLine);
    }
}
