using System.Diagnostics;
using Coilfield.Desktop.Diagnostics;
using Coilfield.Desktop.Input;
using Coilfield.Desktop.Rendering.Field;
using Coilfield.Desktop.Rendering.Interface;
using Coilfield.Desktop.Rendering.Shading;
using Coilfield.Desktop.Rendering.Software;
using Coilfield.Desktop.Rendering.Textures;
using Coilfield.Platform.Frame;
using Coilfield.Platform.Graphics;
using Coilfield.Platform.Services;
using Coilfield.Platform.Ui;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Coilfield.Desktop.Rendering;

/// <summary>
/// Draws the engine's scene through its main camera, in the engine's drawing phase: the ground,
/// the arena's outside and rim, the sprites by order, the interface layer by layer, the stick, a house
/// advert on show, and over all of them the toast and (when switched on) the frame rate. This order is
/// written here alone; the stages a graphics card and a software renderer draw each their own way
/// are its drawing path's (<see cref="IDrawingPath"/>).
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    // The frame-rate counter: white on a dark pill, so it reads on any ground, where no control is
    // (after the toast's place); in canvas pixels (see CanvasLayout).
    public const float FpsTextSize = 24f;
    public const float FpsPadX = 14f;
    public const float FpsPadY = 5f;
    private static readonly Rgba FpsColour = Rgba.White;
    private static readonly Rgba FpsPill = new(0.02f, 0.03f, 0.06f, 0.8f);

    /// <summary>Milliseconds a frame may spend uploading the registered sprites after the first (see <see cref="Preload"/>).</summary>
    public const double UploadBudgetMs = 4.0;

    private readonly Engine engine;
    private readonly SceneLookups lookups;
    private readonly DesktopInput input;
    private readonly Fonts fonts;
    private readonly TextureCache textures = new();
    private readonly LeanShaders shaders = new();
    private readonly ShapeShading shading;
    private readonly IDrawingPath path;
    private readonly FpsMeter fps = new();
    private readonly InterfaceRenderer ui;
    private readonly ToastOverlay? toast;
    private readonly HouseAdOverlay? advert;
    private readonly HeldScene held = new();
    private readonly FreeSpot spots = new();
    private readonly ToastView toastView = new();
    private readonly FreeSpot.TextWidth textWidth;
    private readonly Func<int, int, double> drawFrame;

    // Set by Preload: the registered sprites still to upload, a few a frame from the second frame on
    // (the first is the launch's, which should show as soon as it can); once all are up, every one's
    // texture is drawn once, unseen.
    private Sprite[]? toUpload;
    private int uploaded;
    private bool drewOnce;

    /// <param name="drawing">The drawing path the window chose for its renderer.</param>
    public SceneRenderer(Engine engine, SceneLookups lookups, DesktopInput input, Fonts fonts, bool showFps, RenderPath drawing,
        ToastOverlay? toast = null, HouseAdOverlay? advert = null)
    {
        this.engine = engine;
        this.lookups = lookups;
        this.input = input;
        this.fonts = fonts;
        this.toast = toast;
        this.advert = advert;
        shading = new ShapeShading(shaders);
        path = drawing == RenderPath.Software ? new SoftwarePath(textures, shaders) : new PlainPath(textures);
        ui = new InterfaceRenderer(engine, fonts, textures, path, shading);
        ShowFps = showFps;
        drawFrame = DrawFrame;
        textWidth = (text, size, bold) => fonts.Measure(text, size, bold).X;
    }

    public bool ShowFps { get; set; }

    /// <summary>The drawing path this renderer takes.</summary>
    public RenderPath Path => path.Kind;

    /// <summary>How many sprites the last frame drew.</summary>
    public int SpritesDrawn => path.SpritesDrawn;

    public int TextureCount => textures.Count + path.TextureCount;

    /// <summary>
    /// About how many pixels the last frame painted, the clear and every overlap included: the ground,
    /// the arena's outside, the sprites' quads and the interface's boxes and text. The fill is what a
    /// software renderer spends its time on.
    /// </summary>
    public double PixelsDrawn { get; private set; }

    /// <summary>
    /// Uploads every registered sprite while the splash shows, so that the first sprint's glow or a
    /// booster's icon does not stall the frame in which it first shows, without holding up the first
    /// frame: uploading them all took 20 ms of the launch.
    /// </summary>
    public void Preload()
    {
        toUpload = engine.Sprites.All.ToArray();
        uploaded = 0;
    }

    /// <summary>
    /// Uploads the pictures of the interface just built, its hidden panels' too: uploading on first
    /// draw stalled the frame in which a panel first opened, by about a millisecond a picture.
    /// </summary>
    public void PreloadInterface()
    {
        var elements = engine.Ui.Elements;
        for (int i = 0; i < elements.Count; i++)
        {
            var picture = elements[i] switch
            {
                UiImage image => image.Picture,
                UiButton button => button.Picture,
                _ => null,
            };
            if (picture != null) textures.Get(picture);
        }
    }

    /// <summary>
    /// Uploads the tiles of the grounds the scene just built, switched off or not, in both forms the
    /// ground is drawn with: uploading a tile in the match's first frame made large short-lived buffers
    /// there, and a full collection followed.
    /// </summary>
    public void PreloadGrounds()
    {
        var objects = engine.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var tile = objects[i].GetComponent<GroundRenderer>()?.Tile;
            if (tile == null) continue;
            path.UploadGround(tile.Picture);
        }
    }

    /// <summary>
    /// Uploads registered sprites until this frame's budget is spent; with the last, readies their textures
    /// and shaders, unseen, for the first sprint.
    /// </summary>
    private void UploadSome(Sprite[] pending)
    {
        long start = Stopwatch.GetTimestamp();
        while (uploaded < pending.Length && Stopwatch.GetElapsedTime(start).TotalMilliseconds < UploadBudgetMs)
            path.Upload(pending[uploaded++]);
        if (uploaded < pending.Length) return;
        toUpload = null;
        path.WarmUp(pending);
    }

    public void Draw()
    {
        int width = GetScreenWidth(), height = GetScreenHeight();
        if (engine.IsHeld) PixelsDrawn = held.Show(width, height, drawFrame, refresh: InputCame);
        else
        {
            held.Forget();
            path.BeginFrame(GetRenderWidth(), GetRenderHeight());
            PixelsDrawn = DrawFrame(width, height);
        }
        InputCame = false;

        // The real frame time: the engine's is capped.
        fps.Tick(GetFrameTime());
        advert?.Draw(fonts, textures, width, height);
        // Over everything, the advert's shade included: a warning that the progress is not being saved
        // must be read at the first launch's advert too.
        bool toastShows = toast is { IsShowing: true };
        if (toastShows || ShowFps) spots.Gather(engine, textWidth, width, height);
        if (toastShows) toastView.Draw(toast!, fonts, spots, width, height);
        if (ShowFps) DrawFps(width, height);
        path.EndFrame();
    }

    public void Dispose()
    {
        held.Dispose();
        path.Dispose();
        textures.Dispose();
        shaders.Dispose();
    }

    /// <summary>
    /// The player pressed, moved or typed something this frame: while the game is held, that is the only
    /// way its interface changes, so the held frame is drawn afresh. The window sets it each frame.
    /// </summary>
    public bool InputCame { get; set; }

    /// <summary>Everything of the game's frame: the field, the interface and the stick; returns the pixels painted.</summary>
    private double DrawFrame(int width, int height)
    {
        // Everything here is a picture or a shape times its colour.
        shading.Begin();
        double pixels = DrawScene(width, height);
        ui.Draw(width, height);
        shading.Shapes();
        StickOverlay.Draw(lookups.Stick, input, engine.Input, height);
        EndShaderMode();
        return pixels + ui.Area;
    }

    /// <summary>The field: the ground, the arena's outside and rim, the sprites; returns the pixels painted.</summary>
    private double DrawScene(int width, int height)
    {
        var camera = lookups.Camera;
        // Without a camera the view shows nothing, though the window still wants its clear.
        var view = camera != null ? ScreenView.Of(camera, width, height) : new ScreenView(0f, 0f, 0f, width, height);
        bool usable = camera != null && view.IsUsable;
        double pixels = path.DrawGround(view, usable ? ShownGround() : null, camera?.Background ?? Rgba.Black);
        if (toUpload != null && drewOnce) UploadSome(toUpload);
        drewOnce = true;
        if (!usable) return pixels;

        shading.Shapes();
        pixels += DrawArena(view);
        shading.Pictures();
        return pixels + path.DrawSprites(engine.Renderers, view);
    }

    private void DrawFps(int width, int height) =>
        ToastView.DrawPill(fonts, spots, fps.Label, bold: true, FpsTextSize, FpsPadX, FpsPadY, FpsPill, FpsColour, width, height);

    /// <summary>The scene's ground when it has one to draw: enabled, with a tile of some size.</summary>
    private GroundRenderer? ShownGround()
    {
        var ground = lookups.Ground;
        return ground != null && ground.Enabled && ground.Tile is { UnitsWide: > 0f } ? ground : null;
    }

    /// <returns>About how many pixels were painted.</returns>
    private double DrawArena(in ScreenView view)
    {
        var arena = lookups.Arena;
        if (arena == null) return 0;
        var centre = view.ToScreen(0, 0);
        float radius = arena.Radius * view.PixelsPerUnit;
        // Never thinner than two pixels, so the edge stays visible when zoomed far out.
        float halfRim = MathF.Max(arena.RimWidth * view.PixelsPerUnit, 2f) * 0.5f;
        var shape = ArenaShape.Plan(centre, radius, halfRim, view.Width, view.Height);
        switch (shape.Cover)
        {
            case ArenaCover.Outside:
                DrawRectangle(0, 0, view.Width, view.Height, RaylibColors.From(arena.OutsideColor));
                return (double)view.Width * view.Height;
            case ArenaCover.Rim:
                float inner = MathF.Max(radius - halfRim, 0f);
                DrawRing(centre, radius + halfRim, shape.FarRadius, shape.StartDegrees, shape.EndDegrees, shape.Segments, RaylibColors.From(arena.OutsideColor));
                DrawRing(centre, inner, radius + halfRim, shape.StartDegrees, shape.EndDegrees, shape.Segments, RaylibColors.From(arena.RimColor));
                // The rings' triangles reach past the window; only what falls on it is painted.
                double sector = (shape.EndDegrees - shape.StartDegrees) / 360.0 * Math.PI * ((double)shape.FarRadius * shape.FarRadius - (double)inner * inner);
                return Math.Min(sector, (double)view.Width * view.Height);
        }
        return 0;
    }
}
