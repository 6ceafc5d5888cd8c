/*
 * Builds five home screen panels that mostly show text: rules, profile, rank, rewards and the coin
 * offer. Each Build method makes a card with Panel, fills it from a table or with fixed rows, and
 * returns it to its caller. Labels whose values change are stored in fields of menu or of a
 * NameEditor, while the rules, rivals and rewards are written once from the tables here. The menu
 * field must be set first, because the controls bind its methods as they are made. Rows are placed
 * by centre, with y growing downwards from the card's middle.
 */
using System.Numerics;
using Coilfield.Art;
using Coilfield.FoodField;
using Coilfield.Match;
using Coilfield.Menus;
using Coilfield.Platform.Graphics;
using Coilfield.Platform.Objects;
using Coilfield.Platform.Ui;
using Coilfield.Snakes;

namespace Coilfield.Scenes;

/// <summary>The home screen's reading panels: the rules, the player profile, the rank, the rewards and more coins.</summary>
public sealed partial class HomeScene
{
    // Rows of the reading panels start under the title and step down the card.
    public const float FirstRowY = -150f;
    /// <summary>
    /// Six rows, as in the profile, run from -150 to 180.
    /// </summary>
    public const float RowStep = 66f;

    /// <summary>
    /// The sprint threshold and the points for a candy come from the game's constants and follow
    /// them. The other figures, such as the four minutes, are plain text and have to be edited by
    /// hand when the rules change.
    /// </summary>
    public static readonly string[] RuleLines =
    [
        "The snake turns toward the mouse pointer.",
        $"Left button or Space: sprint, past {Snake.SprintThreshold} points.",
        "Arrows, WASD or a gamepad's stick steer too.",
        "Esc or P: pause. M: map. F11: full window.",
        $"Every candy gives {Food.PointsPerPiece} points and a coin, and you grow.",
        "Touch a snake's body with your head and you are out.",
        "Make bots hit your body: each one counts as a kill.",
        "Boosters: speed, slow, shield, magnet or a wide view.",
        "Timed: four minutes. Endless: until you fall.",
        "Stay inside the arena's red rim.",
        "ONLINE: host a game, or join one on your network.",
    ];

    public const float RuleStep = 44f;
    public const float RuleX = -340f;
    public const float RuleDot = 12f;

    // The rank panel: a few rivals above the player's own line.
    public static readonly (string Name, int Score)[] RankRivals =
    [
        ("Captain Coil", 48210),
        ("Lady Loop", 36975),
        ("Sir Hiss", 27140),
        ("Noodle", 21005),
    ];

    /// <summary>
    /// Used at a quarter opacity for the fill of the player's row and at full strength for its
    /// outline.
    /// </summary>
    public static readonly Rgba PlayerRowColour = Rgba.Hex("#2fbf71");

    // The rewards panel: every way to coins and skins.
    public static readonly (IconArt.Icon Icon, string Way, string Gives)[] RewardWays =
    [
        (IconArt.Icon.Gift, "Daily gift, seven days in a row", $"{UiKit.Amount(dailyGiftManagement.GiftCoins[0])} to {UiKit.Amount(dailyGiftManagement.GiftCoins[^1])}"),
        (IconArt.Icon.Advert, "Watch a short advert", "+" + UiKit.Amount(MainMenuGUI.FreeCoins)),
        (IconArt.Icon.Coin, "Every candy you eat", "+1"),
        (IconArt.Icon.Heart, "Respawn after a game over", UiKit.Amount(PhotonGameManager.RespawnCost) + " or an advert"),
        (IconArt.Icon.Brush, "A new skin", UiKit.Amount(MainMenuGUI.SkinPrice) + " or an advert"),
    ];

    public const float RewardIconSize = 36f;

    // More coins: the offer and its button.
    public const float OfferCoinSize = 120f;
    public const float OfferCoinY = -70f;
    public const float OfferTextY = 40f;
    public static readonly Vector2 OfferButtonSize = new(380f, 74f);
    public const float OfferButtonY = 150f;
    public static readonly Vector2 MoreCoinsSize = new(620f, 480f);

    // The profile's name row: the button at the row's right end, the name left of it.
    public static readonly Vector2 NameButtonSize = new(124f, 40f);
    /// <summary>
    /// With NameButtonSize.X this gives how far the name is moved left: 124 + 14 = 138.
    /// </summary>
    public const float NameButtonGap = 14f;
    /// <summary>
    /// Lets the button reach 14 past the line where a row's value ends, closer to the row's edge.
    /// </summary>
    public const float NameButtonInset = 14f;
    public const float NameButtonTextSize = UiKit.SmallestTextSize;

    /// <summary>
    /// Lists RuleLines with a dot before each. Eleven lines at a step of 44 run from -166 to 274,
    /// so check the card's height before adding another.
    /// </summary>
    private GameObject BuildRules(GameObject home)
    {
        var panel = Panel(home, "tutorialCanvas", "HOW TO PLAY", menu.OnClose);
        for (int i = 0; i < RuleLines.Length; i++)
        {
            float y = FirstRowY - 16f + i * RuleStep;
            UiKit.Panel(panel, "Dot" + i, Middle, new Vector2(RuleX, y), new Vector2(RuleDot, RuleDot), PanelLayer + 1, UiKit.GoodColour, blocks: false).Roundness = 1f;
            Line(panel, "Rule" + i, RuleLines[i], RuleX + 26f, y, PanelLayer, align: TextAlign.Left);
        }
        return panel;
    }

    /// <summary>
    /// The value labels go into fields of menu, which fills them; the builder writes only the
    /// captions. The name is the exception and belongs to the NameEditor made in BuildNameRow.
    /// </summary>
    private GameObject BuildProfile(GameObject home)
    {
        var panel = Panel(home, "playerProfile", "PROFILE", menu.playerProfButtonFunctionalityAgain);
        BuildNameRow(panel);
        menu.bestScore = Row(panel, "bestScore", "Best score", FirstRowY + RowStep, PanelLayer, UiKit.GoldColour);
        menu.bestSurvivalTime = Row(panel, "bestSurvivalTime", "Longest match", FirstRowY + 2 * RowStep, PanelLayer);
        menu.totalPlayTime = Row(panel, "totalPlayTime", "Time played", FirstRowY + 3 * RowStep, PanelLayer);
        menu.kills = Row(panel, "kills", "Kills", FirstRowY + 4 * RowStep, PanelLayer);
        menu.gamesPlayed = Row(panel, "gamesPlayed", "Games played", FirstRowY + 5 * RowStep, PanelLayer);
        return panel;
    }

    /// <summary>The profile's first row: the player's name, and the button that changes it.</summary>
    private void BuildNameRow(GameObject panel)
    {
        // This editor looks after this panel's label and button; the online panel has an editor of
        // its own, bound to the same menu.
        var editor = panel.AddComponent(new NameEditor { menu = menu });
        float right = RowSize.X * 0.5f - RowPad;
        var value = Row(panel, "playerName", "Name", FirstRowY, PanelLayer, width: RowSize.X);
        // Moved after Row has placed it, so that a long name ends before the button begins.
        value.Offset -= new Vector2(NameButtonSize.X + NameButtonGap, 0f);
        editor.nameLabel = value;
        var button = UiKit.Button(panel, "EditName", NameEditor.Change, Middle, new Vector2(right - NameButtonSize.X * 0.5f + NameButtonInset, FirstRowY), NameButtonSize,
            PanelLayer + 2, editor.Edit, UiKit.TileColour, NameButtonTextSize);
        button.Roundness = 1f;
        // The editor keeps the button's caption so that it can change the text. The search returns
        // a label found under the button, so an extra label added to the button could be picked up
        // instead.
        editor.buttonCaption = button.GameObject.GetComponentInChildren<TextLabel>();
    }

    /// <summary>
    /// Shows the fixed rivals and, under them, a row for the player whose score label is left empty
    /// here and handed to menu.
    /// </summary>
    private GameObject BuildRank(GameObject home, GameObject mainMenu)
    {
        // No close handler yet: it belongs to rankGUi, which can be attached only once the panel
        // exists. AddClose supplies the button two lines later.
        var panel = Panel(home, "rankPanel", "RANK", null);
        var closer = panel.AddComponent(new rankGUi { mainMenu = mainMenu, rankGUI = panel });
        AddClose(panel, closer.closeCurrentPanel, PanelLayer, PanelSize);
        for (int i = 0; i < RankRivals.Length; i++)
        {
            // The place number is the table index plus one and nothing sorts the entries, so
            // RankRivals has to be kept from highest to lowest.
            var score = Row(panel, "Rival" + i, (i + 1) + ".  " + RankRivals[i].Name, FirstRowY + i * RowStep, PanelLayer);
            // N0 groups the digits, and the invariant culture fixes the separator: 48210 reads
            // 48,210.
            score.Text = RankRivals[i].Score.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
        }
        // One step below the last rival plus 14 to set the player apart: -150 + 4 * 66 + 14 = 128.
        float y = FirstRowY + RankRivals.Length * RowStep + 14f;
        UiKit.Panel(panel, "PlayerRow", Middle, new Vector2(0f, y), RowSize, PanelLayer + 1, PlayerRowColour.WithAlpha(0.25f), blocks: false).Outline = PlayerRowColour;
        Line(panel, "PlayerCaption", "You", -RowSize.X * 0.5f + RowPad, y, PanelLayer, colour: UiKit.TextColour, align: TextAlign.Left);
        var dummy = Line(panel, "rankPlayerDummyScore", "", RowSize.X * 0.5f - RowPad, y, PanelLayer, colour: UiKit.GoldColour, align: TextAlign.Right);
        dummy.ShowsNumber = true;
        dummy.Bold = true;
        menu.rankPlayerDummyScore = dummy;
        return panel;
    }

    /// <summary>
    /// Turns RewardWays into rows, with the way on the left and what it gives or costs on the
    /// right. The amounts in the table come from the constants the game uses, except the candy's
    /// +1, which is typed in.
    /// </summary>
    private GameObject BuildRewards(GameObject home)
    {
        var panel = Panel(home, "reward", "REWARDS", menu.rewardsButtonFunctionalityAgain);
        for (int i = 0; i < RewardWays.Length; i++)
        {
            var (icon, way, gives) = RewardWays[i];
            IconRow(panel, "Way" + i, "Icon" + i, way, icon, RewardIconSize, FirstRowY + i * RowStep, UiKit.GoldColour).Text = gives;
        }
        return panel;
    }

    /// <summary>
    /// The offer on a smaller card than the other panels. The advert button reaches down to 150 +
    /// 37 = 187, inside the card's half height of 240.
    /// </summary>
    private GameObject BuildMoreCoins(GameObject home)
    {
        var panel = Panel(home, "moreCoins", "MORE COINS", menu.moreCoinsButtonFunctionalityAgain, size: MoreCoinsSize);
        panel.AddComponent(new freeCoinsPanel());
        UiKit.Picture(panel, "Coin", IconArt.Get(IconArt.Icon.Coin), Middle, new Vector2(0f, OfferCoinY), new Vector2(OfferCoinSize, OfferCoinSize), PanelLayer + 1);
        Line(panel, "Offer", $"Watch a short advert and get {UiKit.Amount(MainMenuGUI.FreeCoins)} coins.", 0f, OfferTextY, PanelLayer, colour: UiKit.SoftText);
        UiKit.IconButton(panel, "WatchAdvert", "WATCH  +" + UiKit.Amount(MainMenuGUI.FreeCoins), IconArt.Get(IconArt.Icon.Advert), new UiBox(Middle, new Vector2(0f, OfferButtonY), OfferButtonSize, PanelLayer + 1),
            menu.aFreeCoinsButton, UiKit.GoodColour);
        return panel;
    }

    /// <summary>A close button for a panel whose closing handler belongs to a component of the panel itself.</summary>
    private static void AddClose(GameObject panel, Action onClose, int layer, Vector2 card)
    {
        // The card's upper right corner, drawn in by CloseInset on both axes; the minus sign is
        // there because negative y is up.
        var at = new Vector2(card.X * 0.5f - CloseInset, -card.Y * 0.5f + CloseInset);
        UiKit.RoundButton(panel, "Close", IconArt.Get(IconArt.Icon.Close), Middle, at, CloseSize, layer + 1, onClose, CloseColour).Closes = true;
    }
}
