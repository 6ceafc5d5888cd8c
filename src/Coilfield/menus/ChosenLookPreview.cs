using System.Numerics;
using Coilfield.Platform;
using Coilfield.Progress;

namespace Coilfield.Menus;

/// <summary>
/// The home screen's view of the player's choice: the chosen skin's head on the main menu and the chosen
/// ground behind everything, both following the carousels at once; the view drifts slowly over the ground.
/// </summary>
public sealed class ChosenLookPreview : Behaviour
{
    public SkinsGroundManager choice = null!;
    public UiImage? head;
    public TextLabel? skinName;
    public Picture?[] headPictures = [];
    public string[] skinNames = [];
    public GroundRenderer? ground;
    public Sprite?[] groundTiles = [];
    public Camera? view;

    /// <summary>World units a second the view drifts by.</summary>
    public Vector2 drift;

    private int shownSkin = -1, shownGround = -1;

    protected internal override void OnFirstActive() => Refresh();

    protected internal override void OnFrame()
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
            if (head != null && (uint)skin < (uint)headPictures.Length) head.Picture = headPictures[skin];
            if (skinName != null && (uint)skin < (uint)skinNames.Length) skinName.Text = skinNames[skin];
        }
        int chosen = choice.groundValue;
        if (chosen != shownGround)
        {
            shownGround = chosen;
            if (ground != null && (uint)chosen < (uint)groundTiles.Length) ground.Tile = groundTiles[chosen];
        }
    }
}
