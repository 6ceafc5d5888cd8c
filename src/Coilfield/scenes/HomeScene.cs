using System.Numerics;
using Coilfield.Ads;
using Coilfield.Match;
using Coilfield.Menus;
using Coilfield.Platform;
using Coilfield.Platform.Services;
using Coilfield.Progress;

namespace Coilfield.Scenes;

/// <summary>Builds the home scene "Home": the home controller, its ad wrapper and the main menu.</summary>
public sealed class HomeScene(Engine engine, GameAssets assets, GameServices services)
{
    public const string Name = PhotonGameManager.HomeScene;
    public const int Number = 1;

    public static readonly Rgba Background = Rgba.Hex("#10131c");

    // The main menu, in canvas pixels around the window's centre.
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public const float TitleSize = 84f;
    public const float TitleY = -210f;
    public static readonly Vector2 ModeButtonSize = new(300f, 76f);
    public const float EndlessY = 10f;
    public const float TimedY = 110f;
    public static readonly Vector2 CoinsAt = new(-24f, 18f);
    public const float CoinsSize = 30f;

    public static void Register(Engine engine, GameAssets assets, GameServices services) =>
        engine.Scenes.Register(Name, Number, e => new HomeScene(e, assets, services).Build());

    public void Build()
    {
        AddCamera();
        var home = new GameObject("MainMenu");
        var menu = home.AddComponent(new MainMenuGUI { coinManage = assets.Coins, skinGroundManage = assets.SkinsGround });
        var ads = home.AddComponent(new adMobAdsScript(services.Advertising, services.Toast, services.AdSettings) { mainMenu = menu });
        _ = ads;

        var canvas = UiKit.Child(home, "mainMenuCanvas");
        UiKit.Label(canvas, "Title", "COILFIELD", Centre, new Vector2(0f, TitleY), TitleSize, 0, UiKit.TextColour, bold: true);
        UiKit.Button(canvas, "Endless", "ENDLESS", Centre, new Vector2(0f, EndlessY), ModeButtonSize, 0, menu.OnEndlessMode, UiKit.GoodColour);
        UiKit.Button(canvas, "Timed", "TIMED", Centre, new Vector2(0f, TimedY), ModeButtonSize, 0, menu.OnTimedMode);
        var coins = UiKit.Label(canvas, "Coins", "Coins  ", new Vector2(1f, 0f), CoinsAt, CoinsSize, 0, UiKit.GoldColour, TextAlign.Right, bold: true);
        coins.ShowsNumber = true;
        menu.coinsMainMenu = coins;
        engine.Add(home);
    }

    private void AddCamera()
    {
        var obj = new GameObject("Main Camera");
        obj.AddComponent(new Camera { Background = Background, OrthographicSize = 100f });
        engine.Add(obj);
    }
}
