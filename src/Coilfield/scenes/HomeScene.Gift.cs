/*
 * Builds the home screen's daily gift panel and hands its parts to the dailyGiftManagement
 * component that sits on it. BuildDailyGift makes a button, a claimed look and a congratulation
 * for each day and appends them to that component's three lists, so an index in any of them is the
 * day counted from zero. The claim and close handlers come from the same component, so it has to
 * exist before the cards. The menu and assets fields must be set before the build starts. Offsets
 * are measured from the Middle anchor, with y growing downwards.
 */
using System.Globalization;
using System.Numerics;
using Coilfield.Art;
using Coilfield.Match;
using Coilfield.Menus;
using Coilfield.Platform.Graphics;
using Coilfield.Platform.Objects;
using Coilfield.Platform.Ui;

namespace Coilfield.Scenes;

/// <summary>The daily gift panel: seven day cards in a row, each with its claimed look and its congratulation.</summary>
public sealed partial class HomeScene
{
    public const float GiftNoteY = -176f;
    public static readonly Vector2 GiftBalanceAt = new(-340f, -240f);
    public static readonly Vector2 DayCardSize = new(104f, 200f);
    /// <summary>
    /// Measured from centre to centre: a card is 104 wide, so 12 stays free between neighbours.
    /// </summary>
    public const float DayCardStep = 116f;
    public const float DayCardY = 24f;
    public const float DayTextSize = UiKit.SmallestTextSize;
    public const float DayIconSize = 56f;
    public const float DayCoinsSize = 24f;
    public const float GiftFooterY = 200f;
    public static readonly Rgba DayCardColour = Rgba.Hex("#34407a");
    public static readonly Rgba LastDayColour = Rgba.Hex("#7a5a14");
    public static readonly Rgba ClaimedColour = Rgba.Hex("#1d4a37");

    // A day's congratulation, over the panel.
    public static readonly Vector2 CongratsSize = new(480f, 420f);
    public const float CongratsIconSize = 110f;
    public const float CongratsCoinsSize = 56f;
    public static readonly Vector2 CongratsButtonSize = new(260f, 66f);

    private GameObject BuildDailyGift(GameObject home)
    {
        var panel = Panel(home, "dailyGifts", "DAILY GIFT", menu.dailyGiftButtonFunctionalityAgain);
        var gifts = panel.AddComponent(new dailyGiftManagement { coinManage = assets.Coins });
        menu.dailyGiftInstance = gifts;

        var balance = Balance(panel, "Balance", GiftBalanceAt, PanelLayer);
        gifts.updater = panel.AddComponent(new coinsUpdate { coinsCountMain = balance, totalCoinsScript = assets.Coins });
        Line(panel, "Note", "Come back every day for a bigger gift", 0f, GiftNoteY, PanelLayer, colour: UiKit.SoftText);

        // Both sets of handlers are read by day index below, so each needs an entry for all
        // dailyGiftManagement.Days days.
        var claims = gifts.ClaimHandlers();
        var closes = gifts.CloseHandlers();
        for (int i = 0; i < dailyGiftManagement.Days; i++)
        {
            // Taking off half the span centres the row: with seven days, index 0 lands at -3 * 116
            // = -348, index 3 at 0 and index 6 at 348.
            float x = (i - (dailyGiftManagement.Days - 1) * 0.5f) * DayCardStep;
            gifts.rewardAll.Add(DayCard(panel, i, x, claims[i]));
            gifts.congratsRevert.Add(ClaimedCard(panel, i, x));
        }
        Line(panel, "Footer", "A new day opens when you return after 24 hours.", 0f, GiftFooterY, PanelLayer, DayTextSize, UiKit.SoftText);
        // The congratulations come last so that they cover every card.
        for (int i = 0; i < dailyGiftManagement.Days; i++) gifts.congrats.Add(Congratulation(panel, i, closes[i]));
        return panel;
    }

    /// <summary>A day's card is its button; it stays unpressable until the day clock reaches its day.</summary>
    private static UiButton DayCard(GameObject panel, int i, float x, Action claim)
    {
        bool last = i == dailyGiftManagement.Days - 1;
        var button = UiKit.Button(panel, "Day" + (i + 1), "", Middle, new Vector2(x, DayCardY), DayCardSize, PanelLayer + 1, claim, last ? LastDayColour : DayCardColour);
        button.Roundness = 0.2f;
        button.Outline = UiKit.PanelOutline;
        button.Interactable = false;
        // The face is given the card's x again because its offsets start from Middle, not from the
        // card it belongs to.
        DayFace(button.GameObject, i, x, IconArt.Icon.Gift);
        UiKit.CentredLabel(button.GameObject, "Coins", Coins(i), Middle, new Vector2(x, DayCardY + 62f), DayCoinsSize, PanelLayer + 1, UiKit.GoldColour, bold: true);
        return button;
    }

    /// <summary>
    /// The look of a day already taken, with the size and place of that day's button so that it
    /// covers it exactly. It does not block the pointer and starts hidden; dailyGiftManagement
    /// reaches it through congratsRevert.
    /// </summary>
    private static GameObject ClaimedCard(GameObject panel, int i, float x)
    {
        var look = UiKit.Panel(panel, "Claimed" + (i + 1), Middle, new Vector2(x, DayCardY), DayCardSize, PanelLayer + 1, ClaimedColour, blocks: false);
        look.Roundness = 0.2f;
        look.Outline = UiKit.GoodColour;
        DayFace(look.GameObject, i, x, IconArt.Icon.Check);
        // The tick says it is taken; the coins it gave stay on it, in green.
        UiKit.CentredLabel(look.GameObject, "Claimed", Coins(i), Middle, new Vector2(x, DayCardY + 62f), DayCoinsSize, PanelLayer + 1, UiKit.GoodColour, bold: true);
        look.GameObject.SetActive(false);
        return look.GameObject;
    }

    /// <summary>
    /// Shared by both looks, so the day number and icon keep their spot when one look replaces the
    /// other. The label sits at 24 - 70 = -46 and the icon at 16, which leaves 86 for the coins.
    /// </summary>
    private static void DayFace(GameObject card, int i, float x, IconArt.Icon icon)
    {
        UiKit.CentredLabel(card, "Day", "DAY " + (i + 1), Middle, new Vector2(x, DayCardY - 70f), DayTextSize, PanelLayer + 1, UiKit.SoftText, bold: true);
        UiKit.Picture(card, "Icon", IconArt.Get(icon), Middle, new Vector2(x, DayCardY - 8f), new Vector2(DayIconSize, DayIconSize), PanelLayer + 1);
    }

    /// <summary>
    /// Panel gets null for its close handler, so the close action of this day hangs on the GREAT!
    /// button instead. The contents go one layer above the dialog's card.
    /// </summary>
    private static GameObject Congratulation(GameObject panel, int i, Action close)
    {
        var dialog = Panel(panel, "Congrats" + (i + 1), "DAY " + (i + 1) + " GIFT", null, DialogLayer, CongratsSize);
        UiKit.Picture(dialog, "Gift", IconArt.Get(IconArt.Icon.Gift), Middle, new Vector2(0f, -50f), new Vector2(CongratsIconSize, CongratsIconSize), DialogLayer + 1);
        UiKit.CentredLabel(dialog, "Coins", "+" + Coins(i), Middle, new Vector2(0f, 50f), CongratsCoinsSize, DialogLayer + 1, UiKit.GoldColour, bold: true);
        // The dialog's only way out, so Escape does what it does.
        UiKit.Button(dialog, "Great", "GREAT!", Middle, new Vector2(0f, 140f), CongratsButtonSize, DialogLayer + 1, close, UiKit.GoodColour).Closes = true;
        return dialog;
    }

    /// <summary>
    /// The day counts from zero and must lie inside GiftCoins, or the indexing throws. The
    /// invariant culture keeps the text the same whatever the machine's language.
    /// </summary>
    private static string Coins(int day) => dailyGiftManagement.GiftCoins[day].ToString(CultureInfo.InvariantCulture);
}
