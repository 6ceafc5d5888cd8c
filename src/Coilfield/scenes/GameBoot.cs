using Coilfield.Art;
using Coilfield.Platform;
using Coilfield.Progress;

namespace Coilfield.Scenes;

/// <summary>Everything a run needs before its first scene: the art, the shared assets and the scene directory.</summary>
public static class GameBoot
{
    /// <summary>The scene the desktop opens first.</summary>
    public const string FirstScene = MatchScene.Name;

    public static GameAssets Setup(Engine engine)
    {
        ArtLibrary.RegisterAll(engine.Sprites);
        var assets = new GameAssets();
        MatchScene.Register(engine, assets);
        return assets;
    }
}
