using System.Numerics;
using Coilfield.Art;
using Coilfield.Desktop.Input;
using Coilfield.Desktop.Rendering.Textures;
using Coilfield.Platform.Graphics;
using Coilfield.Platform.Services;
using Coilfield.Platform.Ui;
using Coilfield.Scenes;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Coilfield.Desktop.Rendering.Interface;

/// <summary>Where the parts of a house advert go in a window, scaled from a 1280×720 design.</summary>
public readonly struct HouseAdLayout
{
    private HouseAdLayout(float scale, Rectangle card, Rectangle close)
    {
        Scale = scale;
        Card = card;
        Close = close;
    }

    public float Scale { get; }
    public Rectangle Card { get; }
    public Rectangle Close { get; }

    public static HouseAdLayout For(int width, int height)
    {
        float s = MathF.Max(0.1f, MathF.Min(width / 1280f, height / 720f));
        float cw = 760f * s, ch = 420f * s;
        var card = new Rectangle((width - cw) * 0.5f, (height - ch) * 0.5f, cw, ch);
        float bw = 200f * s, bh = 60f * s;
        var close = new Rectangle(card.X + (cw - bw) * 0.5f, card.Y + ch - bh - 30f * s, bw, bh);
        return new HouseAdLayout(s, card, close);
    }

    public static bool Inside(Rectangle r, Vector2 p) => new ScreenRect(r.X, r.Y, r.Width, r.Height).Contains(p);
}

/// <summary>
/// Draws the house advert on show over everything — a full-window card with the game's name and a tip
/// card (the next of <see cref="HouseAdCards"/> at each showing), the rewarded countdown, and the close button once it may be used — and takes the pointer
/// while the advert shows, handing presses on the close button (and on the card) back to the service.
/// </summary>
public sealed class HouseAdOverlay
{
    public const string Title = "Coilfield";
    public const string Badge = "Advert";
    public const string CloseLabel = "Close";
    public const string Earned = "Reward earned!";

    /// <summary>Canvas pixels of the advert's smallest text: 12 pixels in the smallest window.</summary>
    public const float SmallestText = 24f;

    private static readonly Rgba Shade = new(0.02f, 0.02f, 0.05f, 0.88f);
    private static readonly Rgba CardColour = Rgba.Hex("#1b2135");
    private static readonly Rgba Accent = Rgba.Hex("#ff4f6d");
    private static readonly Rgba Gold = Rgba.Hex("#ffd54a");
    private static readonly Rgba Soft = new(1f, 1f, 1f, 0.7f);

    private readonly HouseAdvertising ads;
    private readonly string[] countdown;
    private readonly string[] closeIn;
    private bool wasDown;
    private bool swallowing;

    public HouseAdOverlay(HouseAdvertising ads)
    {
        this.ads = ads;
        // Made once, so that the countdown draws without making strings.
        countdown = new string[(int)MathF.Ceiling(HouseAdvertising.RewardSeconds) + 1];
        for (int i = 0; i < countdown.Length; i++) countdown[i] = $"Reward in {i}…";
        closeIn = new string[(int)MathF.Ceiling(HouseAdvertising.InterstitialCloseAfter) + 1];
        for (int i = 0; i < closeIn.Length; i++) closeIn[i] = $"Close in {i}…";
    }

    /// <summary>
    /// Call with each frame's raw input before the game sees it. While an advert shows, a press that
    /// begins on the close button closes it (when it may be closed) and one elsewhere on the card clicks
    /// it; the game gets no pointer until the press that was held when the advert ended is let go.
    /// </summary>
    public void TakePointer(ref RawInput raw, int width, int height)
    {
        bool began = raw.PointerDown && !wasDown;
        wasDown = raw.PointerDown;
        if (ads.IsShowing)
        {
            swallowing = true;
            if (began)
            {
                var layout = HouseAdLayout.For(width, height);
                if (ads.CanClose && HouseAdLayout.Inside(layout.Close, raw.Pointer)) ads.Close();
                else if (HouseAdLayout.Inside(layout.Card, raw.Pointer)) ads.Click();
            }
        }
        else if (!raw.PointerDown) swallowing = false;

        if (!swallowing) return;
        raw.PointerDown = false;
        raw.RightButton = false;
    }

    /// <summary>
    /// Call with each frame's menu presses before the interface sees them. While an advert shows, Escape,
    /// B, Enter, Space and A do what its close button does once it shows, and no key reaches the menus.
    /// </summary>
    public void TakeKeys(ref MenuPresses menu)
    {
        if (!ads.IsShowing) return;
        if ((menu.Cancel || menu.Press) && ads.CanClose) ads.Close();
        menu = default;
    }

    /// <summary>The tip on the advert now showing.</summary>
    public HouseAdCard Card => HouseAdCards.ForShowing(ads.ShownCount);

    public void Draw(Fonts fonts, TextureCache textures, int width, int height)
    {
        if (!ads.IsShowing) return;
        var layout = HouseAdLayout.For(width, height);
        float s = layout.Scale;
        var card = layout.Card;

        DrawRectangle(0, 0, width, height, RaylibColors.From(Shade));
        DrawRectangleRounded(card, 0.08f, 12, RaylibColors.From(CardColour));
        DrawRectangleRoundedLinesEx(card, 0.08f, 12, 3f * s, RaylibColors.From(Accent));

        fonts.DrawText(Badge, new Vector2(card.X + 20f * s, card.Y + 16f * s), SmallestText * s, Soft);
        DrawSnake(new Vector2(card.X + card.Width * 0.5f, card.Y + 50f * s), s);
        Centred(fonts, Title, card.Y + 74f * s, 48f * s, Rgba.White, bold: true, card);
        DrawTip(fonts, textures, Card, card, s);

        if (ads.ShowingKind == AdKind.Rewarded)
        {
            var status = ads.RewardEarned ? Earned : countdown[Math.Clamp(ads.RewardSecondsLeft, 0, countdown.Length - 1)];
            Centred(fonts, status, card.Y + 292f * s, 30f * s, Gold, bold: true, card);
        }

        var close = layout.Close;
        if (!ads.CanClose)
        {
            // The close button's place tells how long until it comes, so the wait does not look like a hang.
            Centred(fonts, closeIn[Math.Clamp(ads.CloseSecondsLeft, 0, closeIn.Length - 1)], close.Y + close.Height * 0.5f - SmallestText * 0.5f * s, SmallestText * s, Soft, bold: false, card);
        }
        else
        {
            DrawRectangleRounded(close, 0.4f, 10, RaylibColors.From(Accent));
            // The only control on an advert: keys and the gamepad press it, so it wears the focus ring.
            InterfaceRenderer.Ring(new ScreenRect(close.X, close.Y, close.Width, close.Height), 0.4f, s);
            float size = 26f * s;
            var m = fonts.Measure(CloseLabel, size, bold: true);
            fonts.DrawText(CloseLabel, new Vector2(close.X + (close.Width - m.X) * 0.5f, close.Y + (close.Height - m.Y) * 0.5f), size, Rgba.White, bold: true);
        }
    }

    /// <summary>The tip: its icon beside its heading, and its two lines under them.</summary>
    private static void DrawTip(Fonts fonts, TextureCache textures, HouseAdCard tip, Rectangle card, float s)
    {
        float headingSize = 34f * s, iconSize = 52f * s, gap = 12f * s;
        float headingWidth = fonts.Measure(tip.Heading, headingSize, bold: true).X;
        float left = card.X + (card.Width - headingWidth - iconSize - gap) * 0.5f;
        float top = card.Y + 148f * s;
        var icon = textures.Get(IconArt.Get(tip.Icon));
        DrawTexturePro(icon, new Rectangle(0, 0, icon.Width, icon.Height), new Rectangle(left, top, iconSize, iconSize), Vector2.Zero, 0f, Color.White);
        fonts.DrawText(tip.Heading, new Vector2(left + iconSize + gap, top + (iconSize - headingSize) * 0.5f), headingSize, Gold, bold: true);
        Centred(fonts, tip.FirstLine, card.Y + 214f * s, 28f * s, Soft, bold: false, card);
        Centred(fonts, tip.SecondLine, card.Y + 250f * s, 28f * s, Soft, bold: false, card);
    }

    private static void Centred(Fonts fonts, string text, float y, float size, Rgba colour, bool bold, Rectangle card)
    {
        float w = fonts.Measure(text, size, bold).X;
        fonts.DrawText(text, new Vector2(card.X + (card.Width - w) * 0.5f, y), size, colour, bold);
    }

    /// <summary>A little snake of circles, head on the right.</summary>
    private static void DrawSnake(Vector2 centre, float s)
    {
        for (int i = 0; i < 7; i++)
        {
            float t = i / 6f;
            var at = centre + new Vector2((t - 0.5f) * 180f * s, MathF.Sin(t * MathF.PI * 2f) * 10f * s);
            var colour = Rgba.Lerp(Accent, Gold, t);
            DrawCircleV(at, (12f + 4f * t) * s, RaylibColors.From(colour));
        }
    }
}
