using System.Numerics;
using Coilfield.Art;
using Coilfield.Menus;
using Coilfield.Platform.Animation;
using Coilfield.Platform.Frame;
using Coilfield.Platform.Graphics;
using Coilfield.Platform.Objects;
using Coilfield.Platform.Ui;
using Coilfield.Progress;

namespace Coilfield.Scenes;

/// <summary>
/// Builds the splash scene, the first at launch: the game's name over a loading bar that fills while the
/// splash shows, and the splash manager that reads the stored progress and opens the home scene.
/// </summary>
public sealed class SplashScene(Engine engine, GameAssets assets, ProgressSaver? saver = null)
{
    /// <summary>Seconds the splash lasts; the home scene's load is requested one second before the end.</summary>
    public const float LoadingTime = 3f;

    public static readonly Rgba Background = Rgba.Hex("#0c0f18");

    // The name, a snake's head beside it, and the bar, in canvas pixels from the window's centre.
    public const float TitleSize = 96f;
    public const float TitleY = -40f;
    public const float TaglineSize = 24f;
    public const float TaglineY = 40f;
    public static readonly Vector2 HeadAt = new(0f, -150f);
    public const float HeadSize = 110f;
    public const int HeadSkin = 0;
    public static readonly Vector2 BarAt = new(0f, 170f);
    public static readonly Vector2 BarSize = new(520f, 16f);
    public const float BarInset = 3f;
    public static readonly Rgba BarTrack = new(1f, 1f, 1f, 0.08f);
    public static readonly Rgba BarFill = Rgba.Hex("#5ef2b5");
    public const float LoadingTextSize = UiKit.SmallestTextSize;
    public const float LoadingTextY = 196f;
    public const int Layer = 0;

    /// <summary>The share of the animation at which the bar is full, when the home scene's load is requested.</summary>
    public const float FullAt = (LoadingTime - 1f) / LoadingTime;

    public static void Register(Engine engine, GameAssets assets, ProgressSaver? saver = null) =>
        engine.Scenes.Register(GameScenes.Splash, GameScenes.SplashNumber, e => new SplashScene(e, assets, saver).Build());

    public void Build()
    {
        var cameraObject = new GameObject("Main Camera");
        cameraObject.AddComponent(new Camera { Background = Background });
        engine.Add(cameraObject);

        var root = new GameObject("Splash");
        root.AddComponent(new LoadingPanelManger { coins = assets.Coins, skin = assets.SkinsGround });
        var canvas = UiKit.Child(root, "SplashCanvas");
        var head = UiKit.Picture(canvas, "Head", engine.Sprites.Load(SpriteNames.Head(HeadSkin))?.Picture, UiKit.Middle, HeadAt, new Vector2(HeadSize, HeadSize), Layer);
        var title = UiKit.CentredLabel(canvas, "Title", "COILFIELD", UiKit.Middle, new Vector2(0f, TitleY), TitleSize, Layer, UiKit.TextColour, bold: true);
        var tagline = UiKit.CentredLabel(canvas, "Tagline", "Eat, grow, outlast the arena", UiKit.Middle, new Vector2(0f, TaglineY), TaglineSize, Layer, UiKit.SoftText);
        UiKit.Panel(canvas, "BarTrack", UiKit.Middle, BarAt, BarSize, Layer, BarTrack, blocks: false).Roundness = 1f;
        var fill = UiKit.Flat(canvas, "BarFill", UiKit.Middle, BarAt, Vector2.Zero, Layer, BarFill);
        fill.Roundness = 1f;
        UiKit.CentredLabel(canvas, "Loading", "LOADING", UiKit.Middle, new Vector2(0f, LoadingTextY), LoadingTextSize, Layer, UiKit.SoftText, bold: true);

        var animator = root.AddComponent(new Animator());
        var show = animator.AddState("Show", Animation(head, title, tagline, fill));
        show.SpeedParameter = SplashManager.SpeedParameter;
        root.AddComponent(new SplashManager { splashAnimator = animator, loadingTime = LoadingTime, saver = saver });
        engine.Add(root);
    }

    /// <summary>One unit long, so that the splash's speed of 1 / loading time stretches it over the whole splash.</summary>
    private static AnimatorClip Animation(UiImage head, TextLabel title, TextLabel tagline, UiImage fill)
    {
        float innerWidth = BarSize.X - 2f * BarInset, innerHeight = BarSize.Y - 2f * BarInset;
        float left = BarAt.X - innerWidth * 0.5f;
        void Fill(float share)
        {
            float width = innerWidth * share;
            // Below its own height a pill has no shape: it grows from a dot.
            fill.Size = new Vector2(MathF.Max(innerHeight, width), innerHeight);
            fill.Offset = new Vector2(left + fill.Size.X * 0.5f, BarAt.Y);
            fill.Enabled = share > 0f;
        }
        void Appear(float a)
        {
            head.Color = Rgba.White.WithAlpha(a);
            title.Color = UiKit.TextColour.WithAlpha(a);
            tagline.Color = UiKit.SoftText.WithAlpha(UiKit.SoftText.A * a);
        }
        void Bob(float lift) => head.Offset = HeadAt - new Vector2(0f, lift);
        Fill(0f);
        Appear(0f);
        return new AnimatorClip(1f)
            .Curve(new AnimatorCurve(Fill, AnimatorEase.SmoothStep, new AnimatorKey(0f, 0f), new AnimatorKey(FullAt, 1f)))
            .Curve(new AnimatorCurve(Appear, AnimatorEase.SmoothStep, new AnimatorKey(0f, 0f), new AnimatorKey(0.2f, 1f)))
            .Curve(new AnimatorCurve(Bob, AnimatorEase.SmoothStep, new AnimatorKey(0f, 0f), new AnimatorKey(0.3f, 14f), new AnimatorKey(0.6f, 0f)));
    }
}
