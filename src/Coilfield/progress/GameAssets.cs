namespace Coilfield.Progress;

/// <summary>The shared assets, made once at launch and handed to every scene.</summary>
public sealed class GameAssets
{
    public CoinsManager Coins { get; } = new();
    public SkinsGroundManager SkinsGround { get; } = new();
    public SoundsManager Sounds { get; } = new();
}
