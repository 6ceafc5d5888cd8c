namespace Coilfield;

/// <summary>
/// The game's three scenes, by the name and the number that load them. The builders in scenes/
/// register them under these; the components that load or check a scene read them here.
/// </summary>
public static class GameScenes
{
    public const string Splash = "Splash";
    public const int SplashNumber = 0;
    public const string Home = "Home";
    public const int HomeNumber = 1;
    public const string Match = "GameScene";
    public const int MatchNumber = 2;
}
