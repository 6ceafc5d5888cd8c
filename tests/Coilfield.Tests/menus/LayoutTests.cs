using Coilfield.Menus;
using Coilfield.Platform.Frame;
using Coilfield.Platform.Objects;
using Coilfield.Platform.Services;
using Coilfield.Platform.Ui;
using Coilfield.Progress;
using Coilfield.Tests.Match;
using Coilfield.Tests.Platform;

namespace Coilfield.Tests.Menus;

/// <summary>
/// The interface laid out in windows from the smallest allowed to 4K, landscape and portrait: on every
/// screen and panel the pressable controls lie inside the window and apart from one another, and every
/// text of the panel on top, measured with generous widths for its font, stays in the window and on the
/// control it names. Text is never under 12 pixels high in the smallest window.
/// </summary>
public sealed class LayoutTests
{
    public const int MinWidth = 640, MinHeight = 360;
    public const float SmallestPixels = 12f;

    public static readonly TheoryData<int, int> Windows = new()
    {
        { MinWidth, MinHeight },
        { 1280, 720 },
        { 3840, 2160 },
        { 720, 1280 },
        { MinWidth, 1000 },
    };

    /// <summary>Every screen of the home scene, each opened from the bare main menu by its handler.</summary>
    private static readonly (string Screen, Action<MainMenuGUI> Open)[] HomeScreens =
    [
        ("main menu", _ => { }),
        ("profile", m => m.playerProfButtonFunctionality()),
        ("rules", m => m.onRules()),
        ("rank", m => m.openRankPanel()),
        ("rewards", m => m.rewardsButtonFunctionality()),
        ("more coins", m => m.moreCoinsButtonFunctionality()),
        ("daily gift", m => m.dailyGiftButtonFunctionality()),
        ("day 3 congratulation", m =>
        {
            m.dailyGiftButtonFunctionality();
            m.dailyGiftInstance!.day3On();
        }),
        ("skins", m => m.openSkinsPanel()),
        ("grounds", m =>
        {
            m.openSkinsPanel();
            m.aturnOnOff(m.panelSet[1]!);
        }),
        ("unlock dialog", m =>
        {
            m.openSkinsPanel();
            m.skinUnlocker!.SetActive(true);
        }),
        ("collection", m => m.onSkins()),
        ("settings", m => m.OnSettingsClick()),
        ("settings ground", m =>
        {
            m.OnSettingsClick();
            m.settingsCanvas!.GetComponent<SettingsUI>()!.settinngsBackPanel();
        }),
        ("settings skin", m =>
        {
            m.OnSettingsClick();
            m.settingsCanvas!.GetComponent<SettingsUI>()!.settingsSkinPanel();
        }),
    ];

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_home_screen_fits_the_window_with_its_controls_apart(int width, int height)
    {
        var problems = new List<string>();
        foreach (var (screen, open) in HomeScreens)
        {
            var rig = new HomeRig().Returning().Launch();
            rig.Engine.Ui.SetScreen(width, height);
            open(rig.Menu);
            rig.Step(2);
            Check(rig.Engine, screen, width, height, problems);
        }
        // The online panel at its fullest: hosting, three games found, a refusal's reason.
        var online = new HomeRig(online: new FullLobby()).Returning().Launch();
        online.Engine.Ui.SetScreen(width, height);
        Check(online.Engine, "main menu with online", width, height, problems);
        online.Engine.FindByName("Online")!.GetComponent<UiButton>()!.Click();
        online.Step(2);
        Check(online.Engine, "online", width, height, problems);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>A lobby with the longest lines the panel shows.</summary>
    private sealed class FullLobby : IOnlineLobby
    {
        public string HostLine => "Friends can join at [2001:db8:4006:812::200e]:27015";
        public string Status => "The server runs another version of the game.";
        public IReadOnlyList<string> Games { get; } =
            ["WWWWWWWWWWWWWWWW  ·  Endless  ·  36 of 36", "Bruno  ·  Timed  ·  2 of 36", "Cleo  ·  Endless  ·  0 of 36"];
        public int Version => 1;
        public void Open() { }
        public void Close() { }
        public void Host(string playerName) { }
        public void Join(string address, string playerName) { }
        public void JoinFound(int index, string playerName) { }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void A_match_and_its_game_over_panel_fit_the_window(int width, int height)
    {
        var problems = new List<string>();
        var rig = new MatchRig(timed: true);
        rig.Engine.Ui.SetScreen(width, height);
        rig.Step(3);
        Check(rig.Engine, "match", width, height, problems);
        // The booster indicators show under the counters.
        rig.Match.defenderBoosterUI!.SetActive(true);
        rig.Match.magnetBoosterUI!.SetActive(true);
        rig.Match.timerBoosterUI!.SetActive(true);
        rig.Step();
        Check(rig.Engine, "match with boosters", width, height, problems);
        var pause = rig.Engine.FindObjectOfType<Coilfield.Match.MatchPause>()!;
        pause.Pause();
        rig.Step();
        Check(rig.Engine, "pause panel", width, height, problems);
        pause.Resume();
        rig.Step();
        rig.Engine.PressPause();
        Check(rig.Engine, "pause panel", width, height, problems);
        rig.Engine.PressPause();
        rig.DieWith(123456);
        rig.Step();
        Check(rig.Engine, "game over", width, height, problems);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void No_text_of_any_scene_is_smaller_than_12_pixels_in_the_smallest_window()
    {
        float scale = CanvasLayout.Scale(MinWidth, MinHeight);
        var small = new List<string>();
        void Look(Engine engine)
        {
            foreach (var label in engine.Labels)
                if (label.Size * scale < SmallestPixels) small.Add($"{label.GameObject.Name} \"{label.Text}\" at {label.Size * scale:0.#} px");
        }
        var home = new HomeRig().Returning();
        home.Engine.LoadSceneNow(GameScenes.Splash);
        home.Step();
        Look(home.Engine);
        home.Launch();
        Look(home.Engine);
        Look(new MatchRig().Engine);
        Assert.True(small.Count == 0, string.Join("\n", small));
    }

    /// <summary>The topmost panel of what shows now, in a window of the given size.</summary>
    private static void Check(Engine engine, string screen, int width, int height, List<string> problems)
    {
        var focus = engine.Ui.Focus;
        var window = new ScreenRect(0, 0, width, height);
        var controls = focus.ReadingOrder.ToList();
        if (screen != "match" && screen != "match with boosters" && controls.Count == 0) problems.Add($"{screen}: nothing to press");

        var rects = new List<(string Name, ScreenRect Rect)>();
        foreach (var c in controls)
        {
            var r = Visible(c, width, height);
            if (r.Width <= 0f || r.Height <= 0f) continue;
            if (!Inside(r, window)) problems.Add($"{screen} at {width}x{height}: {c.GameObject.Name} lies outside the window ({r})");
            rects.Add((c.GameObject.Name, r));
        }
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
            {
                var overlap = rects[i].Rect.Intersect(rects[j].Rect);
                if (overlap.Width > 0.5f && overlap.Height > 0.5f)
                    problems.Add($"{screen} at {width}x{height}: {rects[i].Name} and {rects[j].Name} overlap");
            }

        float scale = CanvasLayout.Scale(width, height);
        var card = Card(engine, focus.PanelLayer, width, height);
        foreach (var label in engine.Labels)
        {
            if (!label.Enabled || !label.IsLive || label.Layer < focus.PanelLayer) continue;
            var text = label.DisplayText;
            if (text.Length == 0) continue;
            var at = CanvasLayout.LabelPoint(label, CanvasLayout.ScrollViewOf(label), width, height);
            // A label's point is the top of its text.
            float w = TextWidth(text, label.Size, label.Bold) * scale, h = label.Size * scale;
            float x = label.Align switch { TextAlign.Centre => at.X - w * 0.5f, TextAlign.Right => at.X - w, _ => at.X };
            var box = new ScreenRect(x, at.Y, w, h);
            var view = CanvasLayout.ScrollViewOf(label);
            var clip = (view == null ? window : CanvasLayout.Place(view, width, height)).Intersect(window);
            var shown = box.Intersect(clip);
            if (shown.Width <= 0f) continue;
            string what = $"{screen} at {width}x{height}: \"{text}\"";
            // A scroll view cuts off what lies beyond it on purpose.
            var seen = view == null ? box : shown;
            if (!Inside(seen, window)) problems.Add($"{what} runs out of the window");
            if (card is ScreenRect c && !Inside(seen, c)) problems.Add($"{what} runs off its panel");
            var on = ControlUnder(label);
            if (on != null && on.IsShown && !Inside(box, Grown(CanvasLayout.Place(on, width, height), 2f * scale)))
                problems.Add($"{what} runs off {on.GameObject.Name}");
        }
    }

    /// <summary>The card of the topmost panel: the largest shown panel that stops the pointer on its layer without covering the window.</summary>
    private static ScreenRect? Card(Engine engine, long layer, int width, int height)
    {
        ScreenRect? best = null;
        foreach (var e in engine.Ui.Elements)
        {
            if (e is not UiImage { BlocksPointer: true } image || !image.IsShown || image.Layer != layer) continue;
            var r = CanvasLayout.Place(image, width, height);
            if (r.Width >= width && r.Height >= height) continue;
            if (best is not ScreenRect b || r.Width * r.Height > b.Width * b.Height) best = r;
        }
        return best;
    }

    /// <summary>Where a control shows: cut to its scroll view.</summary>
    private static ScreenRect Visible(UiElement e, int width, int height) =>
        CanvasLayout.Place(e, width, height).Intersect(CanvasLayout.Clip(e, width, height));

    private static bool Inside(in ScreenRect r, in ScreenRect outer) =>
        r.X >= outer.X - 0.5f && r.Y >= outer.Y - 0.5f && r.X + r.Width <= outer.X + outer.Width + 0.5f && r.Y + r.Height <= outer.Y + outer.Height + 0.5f;

    private static ScreenRect Grown(in ScreenRect r, float by) => new(r.X - by, r.Y - by, r.Width + 2f * by, r.Height + 2f * by);

    /// <summary>The button or toggle a caption lies on: its nearest above it.</summary>
    private static UiElement? ControlUnder(Component label)
    {
        for (var t = label.Transform.Parent; t != null; t = t.Parent)
        {
            var control = (UiElement?)t.GameObject.GetComponent<UiButton>() ?? t.GameObject.GetComponent<UiToggle>();
            if (control != null) return control;
        }
        return null;
    }

    /// <summary>
    /// A text's width in canvas pixels, a little wider than DejaVu Sans draws it: each character at about
    /// the widest of its kind, and the spacing the window adds between characters.
    /// </summary>
    public static float TextWidth(string text, float size, bool bold)
    {
        float em = 0f;
        foreach (char c in text)
        {
            em += c switch
            {
                ' ' => 0.33f,
                '.' or ',' or ':' or '·' or '\'' or 'i' or 'l' or 'j' or 'I' or '!' => 0.36f,
                'm' or 'w' or 'M' or 'W' => bold ? 1.08f : 0.98f,
                >= 'A' and <= 'Z' => bold ? 0.80f : 0.74f,
                >= 'a' and <= 'z' => bold ? 0.68f : 0.62f,
                >= '0' and <= '9' => bold ? 0.70f : 0.64f,
                _ => bold ? 0.80f : 0.74f,
            };
        }
        return (em + 0.02f * Math.Max(0, text.Length - 1)) * size;
    }
}
