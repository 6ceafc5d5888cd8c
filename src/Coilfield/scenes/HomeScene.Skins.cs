using System.Globalization;
using System.Numerics;
using Coilfield.Art;
using Coilfield.Menus;
using Coilfield.Platform.Graphics;
using Coilfield.Platform.Objects;
using Coilfield.Platform.Ui;
using Coilfield.Progress;

namespace Coilfield.Scenes;

/// <summary>
/// The skins panel with its two tabs (the skin carousel and the ground carousel), the skin unlock dialog
/// and the skin collection. The carousels find their parts by position: a skin button's first child is
/// its indicator and its second the lock sign; buttons are named by their numbers.
/// </summary>
public sealed partial class HomeScene
{
    /// <summary>
    /// Indexed by ground number, in the same order as groundPictures. A ground beyond the end of
    /// this list gets an empty caption.
    /// </summary>
    public static readonly string[] GroundNames = ["Hexagons", "Starry night", "Checkers", "Scales"];

    /// <summary>
    /// Shown on the lock signs and on the dialog's pay button. It takes its value from
    /// MainMenuGUI.SkinPrice, so change the price there.
    /// </summary>
    public const int Price = MainMenuGUI.SkinPrice;

    // The coin balance in the card's top-left corner, and the two tabs under the title.
    public static readonly Vector2 SkinsBalanceAt = new(-340f, -240f);
    public const float TabY = -172f;
    /// <summary>
    /// Distance of each tab's centre from the middle. With a width of 208 the right tab spans 8 to
    /// 216 and the left one mirrors it, leaving 16 units between them.
    /// </summary>
    public const float TabX = 112f;
    public static readonly Vector2 TabSize = new(208f, 52f);
    public const float TabTextSize = UiKit.SmallestTextSize;

    // The carousels: a window onto a row of cards, with arrows either side.
    public const float CarouselY = 50f;
    public static readonly Vector2 CarouselSize = new(720f, 290f);
    public const float ArrowX = 396f;
    public const float ArrowSize = 52f;
    public const float CardGap = 8f;
    // Four cards and the gaps between and around them fill the window exactly, and the skin carousel
    // rests only where it shows four whole cards: no card is ever cut at the window's edge.
    public static readonly Vector2 SkinCardSize = new(170f, 262f);
    public const float SkinCardStep = 178f;
    public const float SkinHeadSize = 100f;
    public const float SkinHeadY = -58f;
    public const float SkinNameY = 26f;
    public const float SkinNameSize = UiKit.SmallestTextSize;
    public const float SkinDotsY = 62f;
    public const float SkinDotSize = 14f;
    public const float SkinDotStep = 19f;
    public const float ChosenTextY = 102f;
    public const float LockIconSize = 60f;
    public const float LockIconY = -40f;
    public const float LockPriceY = 100f;
    public static readonly Rgba LockShade = new(0.02f, 0.03f, 0.07f, 0.62f);
    // Cards, the marks and lock shades over them, and the collection's cells share one rounding, so that they line up.
    public const float CardRoundness = 0.18f;
    public static readonly Rgba ChosenFill = new(0.18f, 0.75f, 0.44f, 0.16f);
    public static readonly Vector2 GroundCardSize = new(170f, 262f);
    public const float GroundCardStep = 178f;
    public const float GroundPictureSize = 132f;
    public const float GroundPictureY = -34f;
    public const float GroundNameY = 62f;

    // The unlock dialog.
    public static readonly Vector2 UnlockSize = new(520f, 500f);
    public static readonly Vector2 UnlockHeadAt = new(0f, -92f);
    public const float UnlockHeadSize = 120f;
    public const float UnlockNameY = 0f;
    public static readonly Vector2 UnlockButtonSize = new(360f, 68f);
    /// <summary>
    /// Both dialog buttons are 68 high, so this one covers 56 to 124 and the advert button at 176
    /// covers 142 to 210, within the dialog's lower edge at 250.
    /// </summary>
    public const float PayY = 90f;
    public const float WatchY = 176f;
    public static readonly Rgba PayColour = Rgba.Hex("#d89a16");

    // The collection: every skin in a grid of five columns.
    public const int CollectionColumns = 5;
    public static readonly Vector2 CollectionCellSize = new(160f, 140f);
    /// <summary>
    /// Cell size plus gaps of 8 across and 10 down; it must stay larger than CollectionCellSize to
    /// keep cells apart.
    /// </summary>
    public static readonly Vector2 CollectionStep = new(168f, 150f);
    public const float CollectionTop = -126f;
    public const float CollectionHeadSize = 76f;

    /// <summary>
    /// Null until BuildSkinCarousel assigns it. SkinCard takes handlers from it and
    /// BuildUnlockDialog stores its preview parts in it.
    /// </summary>
    private scrollerSkinSelection skinScroller = null!;

    private GameObject BuildSkinsPanel(GameObject home)
    {
        var panel = Panel(home, "skinsPanelNew", "CHOOSE YOUR LOOK", menu.CloseSkinsPanel, StackedPanelLayer);
        panel.AddComponent(new skinsPanel());
        menu.coinsSkinsMenu = Balance(panel, "coinsSkinsMenu", SkinsBalanceAt, StackedPanelLayer);

        var skinPage = UiKit.Child(panel, "skinsPanel");
        var groundPage = UiKit.Child(panel, "groundPanel");
        var skinsTab = Tab(panel, "SKINS", -TabX, () => menu.aturnOnOff(skinPage));
        var groundsTab = Tab(panel, "GROUNDS", TabX, () => menu.aturnOnOff(groundPage));
        menu.buttonSet = [skinsTab, groundsTab];
        menu.panelSet = [skinPage, groundPage];
        // The panel opens on the skins: their tab shows as the chosen one.
        skinsTab.SetActive(false);
        groundPage.SetActive(false);

        BuildSkinCarousel(skinPage, home);
        BuildGroundCarousel(groundPage);
        return panel;
    }

    /// <summary>A tab's button over its chosen look; pressing it hides the button, so the chosen look shows.</summary>
    private static GameObject Tab(GameObject panel, string caption, float x, Action onClick)
    {
        const int layer = StackedPanelLayer + 1;
        var at = new Vector2(x, TabY);
        var chosen = UiKit.Panel(panel, caption + "Chosen", Middle, at, TabSize, layer, UiKit.GoodColour, blocks: false);
        chosen.Roundness = 1f;
        UiKit.CentredLabel(chosen.GameObject, "Text", caption, Middle, at, TabTextSize, layer, UiKit.TextColour, bold: true);
        var button = UiKit.Button(panel, caption + "Tab", caption, Middle, at, TabSize, layer + 1, onClick, UiKit.TileColour, TabTextSize);
        button.Roundness = 1f;
        button.Outline = UiKit.PanelOutline;
        return button.GameObject;
    }

    private void BuildSkinCarousel(GameObject page, GameObject home)
    {
        const int layer = StackedPanelLayer + 1;
        skinScroller = page.AddComponent(new scrollerSkinSelection
        {
            skinGroundvalue = assets.SkinsGround,
            mainMenuGUI = home,
            headPictures = headPictures,
            skinNames = skinTitles,
        });
        var item = page.AddComponent(new Item { skingGroundManage = assets.SkinsGround });
        page.AddComponent(new ItemManager()).items.Add(item);
        var view = Carousel(page, "SkinScroll", layer, snap: SkinCardStep);
        var choose = item.SkinHandlers();
        for (int i = 0; i < SkinsGroundManager.SkinCount; i++)
        {
            float x = -CarouselSize.X * 0.5f + CardGap + SkinCardSize.X * 0.5f + i * SkinCardStep;
            skinScroller.setOfIndicators.Add(SkinCard(view, i, x, choose[i], layer));
        }
    }

    /// <summary>One skin's card; returns its indicator. Children in order: indicator, lock sign, head, name, colours.</summary>
    private GameObject SkinCard(GameObject view, int skin, float x, Action choose, int layer)
    {
        var at = new Vector2(x, CarouselY);
        var (button, indicator) = CarouselCard(view, skin, at, SkinCardSize, layer, skinScroller.turnOffAll);
        button.AddListener(choose);
        var card = button.GameObject;

        var lockSign = UiKit.BareButton(card, "Lock", Middle, at, SkinCardSize, layer + 1, LockShade, skinScroller.turnOnSelectedInteractable);
        lockSign.Roundness = CardRoundness;
        UiKit.Picture(lockSign.GameObject, "Icon", IconArt.Get(IconArt.Icon.Lock), Middle, at + new Vector2(0f, LockIconY), new Vector2(LockIconSize, LockIconSize), layer + 1);
        UiKit.Picture(lockSign.GameObject, "Coin", IconArt.Get(IconArt.Icon.Coin), Middle, at + new Vector2(-36f, LockPriceY), new Vector2(26f, 26f), layer + 1);
        UiKit.CentredLabel(lockSign.GameObject, "Price", UiKit.Amount(Price), Middle, at + new Vector2(-18f, LockPriceY), SkinNameSize, layer + 1, UiKit.GoldColour, TextAlign.Left, bold: true);

        UiKit.Picture(card, "Head", headPictures[skin], Middle, at + new Vector2(0f, SkinHeadY), new Vector2(SkinHeadSize, SkinHeadSize), layer);
        // Over the lock's shade and unfaded by the locked card, so that a locked skin's name reads as clearly as an open one's.
        UiKit.CentredLabel(card, "Name", skinTitles[skin], Middle, at + new Vector2(0f, SkinNameY), SkinNameSize, layer + 1, UiKit.TextColour).FadesWithControl = false;
        var colours = SkinPalettes.Colors(skin);
        float first = -(colours.Length - 1) * SkinDotStep * 0.5f;
        for (int c = 0; c < colours.Length; c++)
        {
            var dot = UiKit.Panel(card, "Colour" + c, Middle, at + new Vector2(first + c * SkinDotStep, SkinDotsY), new Vector2(SkinDotSize, SkinDotSize), layer, colours[c], blocks: false);
            dot.Roundness = 1f;
        }
        return indicator;
    }

    /// <summary>
    /// Simpler than the skins: ground cards get no lock sign and no second handler, just
    /// turnOffAll. Indicators are added in ground order, so their index is the ground's number.
    /// </summary>
    private void BuildGroundCarousel(GameObject page)
    {
        const int layer = StackedPanelLayer + 1;
        var grounds = page.AddComponent(new scrollerGroundSelection { skinGroundvalue = assets.SkinsGround });
        // Four grounds fit the window: no arrows.
        var view = Carousel(page, "GroundScroll", layer, arrows: false);
        for (int i = 0; i < SpriteNames.GroundCount; i++)
        {
            // Same left-aligned layout as the skins: -360 + 8 + 86 = -266 for the first ground,
            // then 180 further for each one.
            float x = -CarouselSize.X * 0.5f + CardGap + GroundCardSize.X * 0.5f + i * GroundCardStep;
            var at = new Vector2(x, CarouselY);
            var (button, indicator) = CarouselCard(view, i, at, GroundCardSize, layer, grounds.turnOffAll);
            UiKit.Picture(button.GameObject, "Picture", groundPictures[i], Middle, at + new Vector2(0f, GroundPictureY), new Vector2(GroundPictureSize, GroundPictureSize), layer);
            // The check keeps a ground count larger than the name list from reading past its end.
            UiKit.CentredLabel(button.GameObject, "Name", i < GroundNames.Length ? GroundNames[i] : "", Middle, at + new Vector2(0f, GroundNameY), SkinNameSize, layer, UiKit.TextColour);
            grounds.setOfIndicators.Add(indicator);
        }
    }

    /// <summary>The window of a carousel, fitted to its cards once shown, with an arrow on either side.</summary>
    private static GameObject Carousel(GameObject page, string name, int layer, bool arrows = true, float snap = 0f)
    {
        var view = UiKit.Child(page, name).AddComponent(new ScrollView { Anchor = Middle, Offset = new Vector2(0f, CarouselY), Size = CarouselSize, Layer = layer, SnapStep = snap });
        var fit = view.GameObject.AddComponent(new DynamicScrollable { scrollRect = view });
        if (!arrows) return view.GameObject;
        Arrow(page, name + "Left", -ArrowX, IconArt.Icon.Left, fit.scrollLeft, layer);
        Arrow(page, name + "Right", ArrowX, IconArt.Icon.Right, fit.scrollRight, layer);
        return view.GameObject;
    }

    private static void Arrow(GameObject page, string name, float x, IconArt.Icon icon, Action onClick, int layer) =>
        UiKit.RoundButton(page, name, IconArt.Get(icon), Middle, new Vector2(x, CarouselY), ArrowSize, layer, onClick, UiKit.TileColour);

    /// <summary>A carousel's card, named by its number so that a press tells which it is; its first child is its chosen mark, returned with it.</summary>
    private static (UiButton Card, GameObject Indicator) CarouselCard(GameObject view, int number, Vector2 at, Vector2 size, int layer, Action onClick)
    {
        // The name is the bare number, written with the invariant culture so that it does not
        // depend on the system's language settings.
        var card = UiKit.BareButton(view, number.ToString(CultureInfo.InvariantCulture), Middle, at, size, layer, UiKit.TileColour, onClick);
        card.Outline = UiKit.PanelOutline;
        card.Roundness = CardRoundness;
        // Must be created before anything else is added to the card, as the indicator is found as
        // the first child. The text below goes inside the indicator, so it shows and hides with it
        // and does not shift the card's own children.
        var indicator = ChosenFrame(card.GameObject, at, size, layer);
        UiKit.CentredLabel(indicator, "Chosen", "CHOSEN", Middle, at + new Vector2(0f, ChosenTextY), SkinNameSize, layer, UiKit.GoodColour, bold: true);
        return (card, indicator);
    }

    /// <summary>The mark of the chosen card: a green frame over it.</summary>
    private static GameObject ChosenFrame(GameObject card, Vector2 at, Vector2 size, int layer)
    {
        // Shared by the carousels and the collection. It is passed blocks: false, unlike a button,
        // because it lies over the whole card and is purely a mark.
        var frame = UiKit.Panel(card, "Indicator", Middle, at, size, layer, ChosenFill, blocks: false);
        frame.Roundness = CardRoundness;
        frame.Outline = UiKit.GoodColour;
        return frame.GameObject;
    }

    private GameObject BuildUnlockDialog(GameObject home)
    {
        const int layer = DialogLayer + 1;
        var dialog = Panel(home, "skinUnlocker", "UNLOCK SKIN", menu.selfCloseAdCoinOpener, DialogLayer, UnlockSize);
        // The picture and the name start empty and are handed to the scroller, so one dialog
        // serves every skin. This line fails with a null reference if BuildSkinsPanel has not run
        // yet.
        skinScroller.unlockPreview = UiKit.Picture(dialog, "Head", null, Middle, UnlockHeadAt, new Vector2(UnlockHeadSize, UnlockHeadSize), layer);
        skinScroller.unlockName = UiKit.CentredLabel(dialog, "Name", "", Middle, new Vector2(0f, UnlockNameY), PanelTitleSize - 8f, layer, UiKit.TextColour, bold: true);
        var pay = UiKit.IconButton(dialog, "PayCoins", "UNLOCK  " + UiKit.Amount(Price), IconArt.Get(IconArt.Icon.Coin), new UiBox(Middle, new Vector2(0f, PayY), UnlockButtonSize, layer),
            menu.buttonClickCoin, PayColour);
        // The pay button carries this component as well as its click handler; the advert button
        // has the handler alone.
        pay.GameObject.AddComponent(new isCoinButton());
        UiKit.IconButton(dialog, "WatchAdvert", "WATCH ADVERT", IconArt.Get(IconArt.Icon.Advert), new UiBox(Middle, new Vector2(0f, WatchY), UnlockButtonSize, layer),
            menu.buttonClickAd, UiKit.ButtonColour);
        return dialog;
    }

    private GameObject BuildCollection(GameObject home, GameObject mainMenu)
    {
        const int layer = StackedPanelLayer + 1;
        var panel = Panel(home, "skinCollectionCanvas", "COLLECTION", null, StackedPanelLayer);
        var back = panel.AddComponent(new SkinCollection { mainMenuCanvas = mainMenu, skinCollectionCanvas = panel });
        AddClose(panel, back.back, StackedPanelLayer, PanelSize);
        var view = panel.AddComponent(new SkinCollectionView { choice = assets.SkinsGround });
        view.locks = new GameObject?[SkinsGroundManager.SkinCount];
        view.chosenFrames = new GameObject?[SkinsGroundManager.SkinCount];
        for (int i = 0; i < SkinsGroundManager.SkinCount; i++)
        {
            int column = i % CollectionColumns, row = i / CollectionColumns;
            var at = new Vector2((column - (CollectionColumns - 1) * 0.5f) * CollectionStep.X, CollectionTop + row * CollectionStep.Y);
            // A card takes the keys' focus as a control, so that a player without a mouse walks the grid too.
            int skin = i;
            var cell = UiKit.BareButton(panel, "Skin" + i, Middle, at, CollectionCellSize, layer, UiKit.TileColour, () => view.Choose(skin));
            cell.Roundness = CardRoundness;
            UiKit.Picture(cell.GameObject, "Head", headPictures[i], Middle, at + new Vector2(0f, -18f), new Vector2(CollectionHeadSize, CollectionHeadSize), layer);
            UiKit.CentredLabel(cell.GameObject, "Name", skinTitles[i], Middle, at + new Vector2(0f, 46f), SkinNameSize, layer, UiKit.TextColour);
            view.chosenFrames[i] = ChosenFrame(cell.GameObject, at, CollectionCellSize, layer);
            var badge = UiKit.Flat(cell.GameObject, "Lock", Middle, at, CollectionCellSize, layer, LockShade);
            badge.Roundness = CardRoundness;
            UiKit.Picture(badge.GameObject, "Icon", IconArt.Get(IconArt.Icon.Lock), Middle, at + new Vector2(0f, -18f), new Vector2(48f, 48f), layer);
            view.locks[i] = badge.GameObject;
        }
        return panel;
    }
}
