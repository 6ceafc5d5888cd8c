using System.Numerics;
using Coilfield.Ads;
using Coilfield.Art;
using Coilfield.Menus;
using Coilfield.Platform.Audio;
using Coilfield.Platform.Frame;
using Coilfield.Platform.Graphics;
using Coilfield.Platform.Objects;
using Coilfield.Platform.Services;
using Coilfield.Platform.Ui;
using Coilfield.Progress;

namespace Coilfield.Scenes;

/// <summary>
/// Builds the home scene "Home": the home controller with its ad wrapper, the music object, the chosen
/// ground drifting behind the main menu, and every panel the main menu opens. Each panel has its own
/// partial file, named after it; every position is in canvas pixels of a 1280x720 window, from the anchor
/// named beside it (most panels are centred on the window).
/// </summary>
public sealed partial class HomeScene(Engine engine, GameAssets assets, GameServices services)
{
    // The store pages of share and rate; placeholders until the game is in a store.
    public const string DeveloperPageUrl = "https://store.example/developer/coilfield-games";
    public const string GamePageUrl = "https://store.example/apps/coilfield";

    public static readonly Rgba Background = Rgba.Hex("#10131c");

    // The view over the chosen ground, which drifts slowly behind the menu, and a shade that calms it.
    public const float CameraSize = 100f;
    public const float CameraHeight = 100f;
    public static readonly Vector2 GroundDrift = new(3f, 1.5f);
    public static readonly Rgba GroundShade = new(0.03f, 0.04f, 0.08f, 0.45f);

    // Layers: the main menu, the panels it opens, the skins and collection panels (which the settings
    // screen can open over itself), and the dialogs over any panel.
    public const int MenuLayer = 0;
    public const int PanelLayer = 10;
    public const int StackedPanelLayer = 30;
    public const int DialogLayer = 50;

    // Every panel: a card centred on the window with its title on top and a close button in its corner.
    public static readonly Vector2 PanelSize = new(860f, 580f);
    public const float PanelTitleSize = 38f;
    public const float PanelTitleInset = 50f;
    public const float CloseSize = 52f;
    public const float CloseInset = 46f;
    public static readonly Rgba CloseColour = new(1f, 1f, 1f, 0.1f);

    /// <summary>Opaque, so that a dialog over a panel does not show the panel's text through it.</summary>
    public static readonly Rgba CardColour = new(0.07f, 0.09f, 0.15f);

    // Rows of a panel: a caption on the left, its value on the right.
    public const float RowTextSize = 24f;
    public static readonly Vector2 RowSize = new(620f, 56f);
    public const float RowPad = 24f;

    // The main menu's title, the chosen snake under it and the two mode buttons.
    public const float TitleSize = 86f;
    public const float TitleY = -240f;
    public const float TaglineSize = UiKit.SmallestTextSize;
    public const float TaglineY = -180f;
    public static readonly Vector2 PreviewAt = new(0f, -40f);
    public const float PreviewHeadSize = 80f;
    public const int PreviewSegments = 12;
    public const float PreviewSegmentSize = 54f;
    public const float PreviewSegmentStep = 24f;
    public const float PreviewCurl = 46f;
    public const float PreviewWave = 10f;
    public const float PreviewNameSize = UiKit.SmallestTextSize;
    public const float PreviewNameY = 28f;
    public static readonly Vector2 ModeButtonSize = new(340f, 78f);
    public const float ModeTextSize = 28f;
    public const float EndlessY = 100f;
    public const float TimedY = 194f;
    public static readonly Rgba TimedColour = Rgba.Hex("#2f7df6");

    // The top bar: the player's name on the left (opens the profile), the coins on the right.
    public static readonly Vector2 ProfileChipAt = new(176f, 46f);
    public static readonly Vector2 ProfileChipSize = new(304f, 60f);
    public const float ChipTextSize = UiKit.SmallestTextSize;
    public const float ChipIconSize = 38f;
    public static readonly Vector2 CoinPillAt = new(-160f, 46f);
    public static readonly Vector2 CoinPillSize = new(260f, 60f);
    public const float CoinTextSize = 28f;
    public const float CoinPlusSize = 46f;

    // The rails of wide buttons down both sides, an icon beside each caption, and the share and rate
    // buttons in the bottom corners.
    public static readonly Vector2 TileSize = new(244f, 72f);
    public const float RailX = 146f;
    public const float RailTop = -165f;
    public const float RailStep = 110f;
    public const float TileTextSize = UiKit.SmallestTextSize;
    public static readonly Vector2 CornerButtonSize = new(176f, 56f);
    public static readonly Vector2 ShareAt = new(112f, -50f);
    public static readonly Vector2 RateAt = new(-112f, -50f);
    public const float CornerTextSize = UiKit.SmallestTextSize;
    public static readonly Rgba GiftColour = Rgba.Hex("#e8476a");
    public static readonly Rgba SkinsColour = Rgba.Hex("#7a4dff");

    // The music: a calm loop at home, a livelier one in the match.
    public const float MusicVolume = 0.55f;

    public static readonly Vector2 TopLeft = Vector2.Zero;
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 LeftMiddle = new(0f, 0.5f);
    public static readonly Vector2 RightMiddle = new(1f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 1f);
    private static readonly Vector2 Middle = UiKit.Middle;

    public static void Register(Engine engine, GameAssets assets, GameServices services) =>
        engine.Scenes.Register(GameScenes.Home, GameScenes.HomeNumber, e => new HomeScene(e, assets, services).Build());

    private MainMenuGUI menu = null!;
    private ChosenLookPreview preview = null!;

    // Every skin's and ground's look, loaded once for the preview, the carousels and the collection.
    private Picture?[] headPictures = [];
    private string[] skinTitles = [];
    private Sprite?[] groundTiles = [];
    private Picture?[] groundPictures = [];

    public void Build()
    {
        LoadLooks();
        var home = new GameObject("MainMenu");
        menu = home.AddComponent(new MainMenuGUI
        {
            coinManage = assets.Coins,
            skinsGround = assets.SkinsGround,
            skinGroundManage = assets.SkinsGround,
            toast = services.Toast,
            leaderboard = services.Leaderboard,
            webOpener = services.WebOpener,
            device = services.Device,
            developerPageUrl = DeveloperPageUrl,
            gamePageUrl = GamePageUrl,
        });
        menu.admanager = home.AddComponent(new adMobAdsScript(services.Advertising, services.Toast, services.AdSettings) { mainMenu = menu });
        home.AddComponent(new RateManager { androidAppStoreUrl = GamePageUrl, opener = services.WebOpener, toast = services.Toast });
        preview = home.AddComponent(new ChosenLookPreview
        {
            choice = assets.SkinsGround,
            headPictures = headPictures,
            skinTitles = skinTitles,
            skinColours = SkinColours(),
            groundPictures = groundPictures,
            groundTitles = GroundNames,
            groundTiles = groundTiles,
            drift = GroundDrift,
        });

        AddView();
        var canvas = UiKit.Child(home, "mainMenuCanvas");
        menu.mainMenuCanvas = canvas;
        BuildMainMenu(canvas);
        if (services.Online is { } lobby) AddOnlineButton(canvas, BuildOnline(home, canvas, lobby));
        menu.tutorialCanvas = BuildRules(home);
        menu.playerProfile = BuildProfile(home);
        menu.rankPanel = BuildRank(home, canvas);
        menu.reward = BuildRewards(home);
        menu.moreCoins = BuildMoreCoins(home);
        menu.dailyGifts = BuildDailyGift(home);
        menu.skinsPanelNew = BuildSkinsPanel(home);
        menu.skinUnlocker = BuildUnlockDialog(home);
        menu.skinCollectionCanvas = BuildCollection(home, canvas);
        menu.settingsCanvas = BuildSettings(home, canvas);
        BuildQuit(home, canvas);
        engine.Add(home);
        AddMusic();
    }

    private void LoadLooks()
    {
        headPictures = new Picture?[SkinsGroundManager.SkinCount];
        skinTitles = new string[SkinsGroundManager.SkinCount];
        for (int i = 0; i < headPictures.Length; i++)
        {
            headPictures[i] = engine.Sprites.Load(SpriteNames.Head(i))?.Picture;
            skinTitles[i] = SkinPalettes.Name(i);
        }
        groundTiles = new Sprite?[SpriteNames.GroundCount];
        for (int i = 0; i < groundTiles.Length; i++) groundTiles[i] = engine.Sprites.Load(SpriteNames.Ground(i));
        groundPictures = Array.ConvertAll(groundTiles, tile => tile?.Picture);
    }

    private void AddView()
    {
        var cameraObject = new GameObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0f, CameraHeight, 0f);
        preview.view = cameraObject.AddComponent(new Camera { Background = Background, OrthographicSize = CameraSize });
        engine.Add(cameraObject);

        var ground = new GameObject("Ground");
        preview.ground = ground.AddComponent(new GroundRenderer());
        engine.Add(ground);
    }

    /// <summary>
    /// The music object. Every visit to the home scene brings one; only the first of the run stays (the
    /// others remove themselves), so the settings singleton is pointed at whichever one plays. The boot
    /// already gave the settings the sound switches.
    /// </summary>
    private void AddMusic()
    {
        var music = new GameObject("BackSound");
        music.AddComponent(new soundGetter());
        var tracks = new AudioSource?[2];
        tracks[0] = Track(music, "HomeTrack", SoundArt.HomeLoop);
        tracks[1] = Track(music, "MatchTrack", SoundArt.MatchLoop);
        music.AddComponent(new BackSoundManipulate { soundManage = assets.Sounds, backAudioArray = tracks, trackVolume = MusicVolume });
        engine.Add(music);

        GameSettings.Instance.backSoundobj = BackSoundManipulate.instance;
    }

    private static AudioSource Track(GameObject music, string name, SoundClip clip) =>
        UiKit.Child(music, name).AddComponent(new AudioSource { Clip = clip, Loop = true, Volume = MusicVolume });

    private void BuildMainMenu(GameObject canvas)
    {
        UiKit.Flat(canvas, "GroundShade", Middle, Vector2.Zero, UiKit.EverySize, MenuLayer, GroundShade);
        UiKit.CentredLabel(canvas, "Title", "COILFIELD", Middle, new Vector2(0f, TitleY), TitleSize, MenuLayer, UiKit.TextColour, bold: true);
        UiKit.CentredLabel(canvas, "Tagline", "THE SNAKE ARENA", Middle, new Vector2(0f, TaglineY), TaglineSize, MenuLayer, UiKit.SoftText, bold: true);
        BuildSnakePreview(canvas);

        UiKit.IconButton(canvas, "Endless", "ENDLESS", IconArt.Get(IconArt.Icon.Infinity), new UiBox(Middle, new Vector2(0f, EndlessY), ModeButtonSize, MenuLayer),
            menu.OnEndlessMode, UiKit.GoodColour, ModeTextSize);
        UiKit.IconButton(canvas, "Timed", "TIMED", IconArt.Get(IconArt.Icon.Clock), new UiBox(Middle, new Vector2(0f, TimedY), ModeButtonSize, MenuLayer),
            menu.OnTimedMode, TimedColour, ModeTextSize);

        BuildTopBar(canvas);

        Tile(canvas, "DailyGift", "DAILY GIFT", IconArt.Icon.Gift, LeftMiddle, 0, menu.dailyGiftButtonFunctionality, GiftColour);
        Tile(canvas, "Rewards", "REWARDS", IconArt.Icon.Star, LeftMiddle, 1, menu.rewardsButtonFunctionality);
        Tile(canvas, "Rank", "RANK", IconArt.Icon.Podium, LeftMiddle, 2, menu.openRankPanel);
        Tile(canvas, "Rules", "RULES", IconArt.Icon.Book, LeftMiddle, 3, menu.onRules);
        Tile(canvas, "Skins", "SKINS", IconArt.Icon.Brush, RightMiddle, 0, menu.openSkinsPanel, SkinsColour);
        Tile(canvas, "Collection", "COLLECTION", IconArt.Icon.Grid, RightMiddle, 1, menu.onSkins);
        Tile(canvas, "Settings", "SETTINGS", IconArt.Icon.Gear, RightMiddle, 2, menu.OnSettingsClick);
        Tile(canvas, "Leaderboard", "SIGN IN", IconArt.Icon.Trophy, RightMiddle, 3, menu.onLeaderboard);

        UiKit.IconButton(canvas, "Share", "SHARE", IconArt.Get(IconArt.Icon.Share), new UiBox(BottomLeft, ShareAt, CornerButtonSize, MenuLayer),
            menu.OnShare, UiKit.TileColour, CornerTextSize);
        UiKit.IconButton(canvas, "Rate", "RATE US", IconArt.Get(IconArt.Icon.Heart), new UiBox(BottomRight, RateAt, CornerButtonSize, MenuLayer),
            menu.onRateUs, UiKit.TileColour, CornerTextSize);
    }

    /// <summary>
    /// The chosen skin as a short snake that runs along and curls up into its head (the head pictures
    /// look up), with the skin's name under it.
    /// </summary>
    private void BuildSnakePreview(GameObject canvas)
    {
        var segment = engine.Sprites.Load(SpriteNames.Segment)?.Picture;
        float straight = PreviewSegments * PreviewSegmentStep - MathF.PI * 0.5f * PreviewCurl;
        float centreX = (straight - PreviewCurl) * 0.5f;
        Vector2 At(float s)
        {
            // Along the straight part with a gentle wave, then a quarter circle up to the head.
            if (s < straight) return new Vector2(s - straight + centreX, MathF.Sin(s / straight * MathF.PI * 2f) * PreviewWave) + PreviewAt;
            float angle = (s - straight) / PreviewCurl;
            return new Vector2(MathF.Sin(angle) * PreviewCurl + centreX, -PreviewCurl + MathF.Cos(angle) * PreviewCurl) + PreviewAt;
        }
        // Tail first, so that each segment draws over the one behind it and the head over them all.
        for (int i = 0; i < PreviewSegments; i++)
        {
            float size = PreviewSegmentSize * (0.7f + 0.3f * i / (PreviewSegments - 1f));
            preview.segments.Add(UiKit.Picture(canvas, "Segment" + i, segment, Middle, At(i * PreviewSegmentStep), new Vector2(size, size), MenuLayer));
        }
        // Colours run from the neck to the tail.
        preview.segments.Reverse();
        var headAt = At(straight + MathF.PI * 0.5f * PreviewCurl) - new Vector2(0f, PreviewSegmentStep);
        preview.heads.Add(UiKit.Picture(canvas, "Head", null, Middle, headAt, new Vector2(PreviewHeadSize, PreviewHeadSize), MenuLayer));
        preview.skinNames.Add(UiKit.CentredLabel(canvas, "SkinName", "", Middle, new Vector2(0f, PreviewNameY), PreviewNameSize, MenuLayer, UiKit.SoftText, bold: true));
    }

    private void BuildTopBar(GameObject canvas)
    {
        var chip = UiKit.Button(canvas, "Profile", "", TopLeft, ProfileChipAt, ProfileChipSize, MenuLayer, menu.playerProfButtonFunctionality, UiKit.TileColour);
        chip.Roundness = 1f;
        chip.Outline = UiKit.PanelOutline;
        float left = ProfileChipAt.X - ProfileChipSize.X * 0.5f;
        UiKit.Picture(chip.GameObject, "Icon", IconArt.Get(IconArt.Icon.Person), TopLeft, new Vector2(left + 36f, ProfileChipAt.Y), new Vector2(ChipIconSize, ChipIconSize), MenuLayer);
        menu.deviceName = UiKit.CentredLabel(chip.GameObject, "DeviceName", "", TopLeft, new Vector2(left + 64f, ProfileChipAt.Y), ChipTextSize, MenuLayer, UiKit.TextColour, TextAlign.Left, bold: true);

        var pill = UiKit.Panel(canvas, "CoinPill", TopRight, CoinPillAt, CoinPillSize, MenuLayer, UiKit.TileColour, blocks: false);
        pill.Roundness = 1f;
        float pillLeft = CoinPillAt.X - CoinPillSize.X * 0.5f;
        UiKit.Picture(canvas, "CoinIcon", IconArt.Get(IconArt.Icon.Coin), TopRight, new Vector2(pillLeft + 34f, CoinPillAt.Y), new Vector2(ChipIconSize, ChipIconSize), MenuLayer);
        var coins = UiKit.CentredLabel(canvas, "Coins", "", TopRight, new Vector2(pillLeft + 62f, CoinPillAt.Y), CoinTextSize, MenuLayer, UiKit.GoldColour, TextAlign.Left, bold: true);
        coins.ShowsNumber = true;
        menu.coinsMainMenu = coins;
        UiKit.RoundButton(canvas, "MoreCoins", IconArt.Get(IconArt.Icon.Plus), TopRight, new Vector2(CoinPillAt.X + CoinPillSize.X * 0.5f - 34f, CoinPillAt.Y), CoinPlusSize, MenuLayer,
            menu.moreCoinsButtonFunctionality, UiKit.GoodColour);
    }

    private static void Tile(GameObject canvas, string name, string caption, IconArt.Icon icon, Vector2 side, int row, Action onClick, Rgba? colour = null)
    {
        float x = side.X == 0f ? RailX : -RailX;
        var tile = UiKit.IconButton(canvas, name, caption, IconArt.Get(icon), new UiBox(side, new Vector2(x, RailTop + row * RailStep), TileSize, MenuLayer),
            onClick, colour ?? UiKit.TileColour, TileTextSize);
        tile.Outline = UiKit.PanelOutline;
        tile.Roundness = 0.3f;
    }

    /// <summary>A panel, hidden until opened: a shade over the window, the card, its title and its close button.</summary>
    private static GameObject Panel(GameObject parent, string name, string title, Action? onClose, int layer = PanelLayer, Vector2? size = null)
    {
        var card = size ?? PanelSize;
        var obj = UiKit.Child(parent, name);
        UiKit.Shade(obj, layer);
        UiKit.Panel(obj, "Card", Middle, Vector2.Zero, card, layer, CardColour);
        UiKit.CentredLabel(obj, "Title", title, Middle, new Vector2(0f, -card.Y * 0.5f + PanelTitleInset), PanelTitleSize, layer, UiKit.TextColour, bold: true);
        if (onClose != null) AddClose(obj, onClose, layer, card);
        obj.SetActive(false);
        return obj;
    }

    /// <summary>A row of a panel: the caption on the left, and the label for its value on the right, returned.</summary>
    private static TextLabel Row(GameObject panel, string name, string caption, float y, int layer, Rgba? valueColour = null, float width = 0f)
    {
        var size = width > 0f ? new Vector2(width, RowSize.Y) : RowSize;
        UiKit.Flat(panel, name + "Row", Middle, new Vector2(0f, y), size, layer + 1, UiKit.RowColour);
        float left = -size.X * 0.5f + RowPad, right = size.X * 0.5f - RowPad;
        UiKit.CentredLabel(panel, name + "Caption", caption, Middle, new Vector2(left, y), RowTextSize, layer + 1, UiKit.SoftText, TextAlign.Left);
        return UiKit.CentredLabel(panel, name, "", Middle, new Vector2(right, y), RowTextSize, layer + 1, valueColour ?? UiKit.TextColour, TextAlign.Right, bold: true);
    }

    /// <summary>A row whose caption follows an icon at its left end; returns the label for its value.</summary>
    private static TextLabel IconRow(GameObject panel, string name, string iconName, string caption, IconArt.Icon icon, float iconSize, float y, Rgba? valueColour = null)
    {
        // The caption's leading spaces leave room for the icon.
        var value = Row(panel, name, "      " + caption, y, PanelLayer, valueColour);
        UiKit.Picture(panel, iconName, IconArt.Get(icon), Middle, new Vector2(-RowSize.X * 0.5f + RowPad + iconSize * 0.5f, y), new Vector2(iconSize, iconSize), PanelLayer + 1);
        return value;
    }

    /// <summary>The coin balance in a card's corner: a coin and, beside it, the number, whose label is returned.</summary>
    private static TextLabel Balance(GameObject panel, string name, Vector2 at, int layer)
    {
        UiKit.Picture(panel, "BalanceCoin", IconArt.Get(IconArt.Icon.Coin), Middle, at, new Vector2(34f, 34f), layer + 1);
        var balance = Line(panel, name, "", at.X + 24f, at.Y, layer, CoinTextSize, UiKit.GoldColour, TextAlign.Left);
        balance.ShowsNumber = true;
        balance.Bold = true;
        return balance;
    }

    /// <summary>A line of plain text on a panel.</summary>
    private static TextLabel Line(GameObject panel, string name, string text, float x, float y, int layer, float size = RowTextSize, Rgba? colour = null, TextAlign align = TextAlign.Centre) =>
        UiKit.CentredLabel(panel, name, text, Middle, new Vector2(x, y), size, layer + 1, colour ?? UiKit.TextColour, align);

    private static Rgba[][] SkinColours()
    {
        var colours = new Rgba[SkinsGroundManager.SkinCount][];
        for (int i = 0; i < colours.Length; i++) colours[i] = SkinPalettes.Colors(i);
        return colours;
    }
}
