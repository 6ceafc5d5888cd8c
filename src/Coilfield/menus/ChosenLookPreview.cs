using System.Numerics;
using Coilfield.Platform.Graphics;
using Coilfield.Platform.Objects;
using Coilfield.Platform.Ui;
using Coilfield.Progress;

namespace Coilfield.Menus;

/// <summary>
/// The home screen's views of the player's choice: the chosen skin's head, name and body colours, the
/// chosen ground's picture and name, and the chosen ground behind everything, all following the carousels
/// at once; the view drifts slowly over the ground. Every view is optional.
/// </summary>
public sealed class ChosenLookPreview : Behaviour
{
    public SkinsGroundManager choice = null!;
    public List<UiImage> heads = new();
    public List<TextLabel> skinNames = new();

    /// <summary>A short body behind the head, tinted with the skin's colours in body order.</summary>
    public List<UiImage> segments = new();
    public List<UiImage> groundImages = new();
    public List<TextLabel> groundNames = new();

    public Picture?[] headPictures = [];
    public string[] skinTitles = [];
    public Rgba[][] skinColours = [];
    public Picture?[] groundPictures = [];
    public string[] groundTitles = [];

    public GroundRenderer? ground;
    public Sprite?[] groundTiles = [];
    public Camera? view;

    /// <summary>World units a second the view drifts by.</summary>
    public Vector2 drift;

    private int shownSkin = -1, shownGround = -1;

    protected override void OnFirstActive() => Refresh();

    protected override void OnFrame()
    {
        Refresh();
        if (view != null)
        {
            var at = view.Transform.Position;
            float dt = Time.DeltaTime;
            view.Transform.Position = new Vector3(at.X + drift.X * dt, at.Y, at.Z + drift.Y * dt);
        }
    }

    private void Refresh()
    {
        int skin = choice.skinPrefValue;
        if (skin != shownSkin)
        {
            shownSkin = skin;
            ShowSkin(skin);
        }
        int chosen = choice.groundValue;
        if (chosen != shownGround)
        {
            shownGround = chosen;
            ShowGround(chosen);
        }
    }

    private void ShowSkin(int skin)
    {
        var picture = At(headPictures, skin);
        for (int i = 0; i < heads.Count; i++) heads[i].Picture = picture;
        var title = At(skinTitles, skin) ?? "";
        for (int i = 0; i < skinNames.Count; i++) skinNames[i].Text = title;
        var colours = At(skinColours, skin);
        if (colours == null || colours.Length == 0) return;
        for (int i = 0; i < segments.Count; i++) segments[i].Color = colours[i % colours.Length];
    }

    private void ShowGround(int chosen)
    {
        var picture = At(groundPictures, chosen);
        for (int i = 0; i < groundImages.Count; i++) groundImages[i].Picture = picture;
        var title = At(groundTitles, chosen) ?? "";
        for (int i = 0; i < groundNames.Count; i++) groundNames[i].Text = title;
        if (ground != null && At(groundTiles, chosen) is Sprite tile) ground.Tile = tile;
    }

    private static T? At<T>(T?[] items, int i) where T : class => (uint)i < (uint)items.Length ? items[i] : null;
}
