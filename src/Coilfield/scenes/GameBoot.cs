using Coilfield.Platform;

namespace Coilfield.Scenes;

/// <summary>Everything a run needs before its first scene: the art and the scene directory.</summary>
public static class GameBoot
{
    /// <summary>The scene the desktop opens first.</summary>
    public const string FirstScene = "GameScene";

    public static void Setup(Engine engine)
    {
    }
}
