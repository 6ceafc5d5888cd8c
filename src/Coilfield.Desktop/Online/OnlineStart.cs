using Coilfield.Net.Online;
using Coilfield.Platform.Frame;
using Coilfield.Platform.Services;
using Coilfield.Progress;

namespace Coilfield.Desktop.Online;

/// <summary>Gives the game online play: the session, its scene and the home screen's panel, and the command line's host or join.</summary>
public static class OnlineStart
{
    /// <summary>How long the toast of a command line's join or host that failed shows: the home screen it lands on has no panel open.</summary>
    public const float FailureToastSeconds = 6f;

    public static OnlineSession Wire(Engine engine, GameAssets assets, GameServices services, bool host, string? join)
    {
        var session = new OnlineSession(engine).Attach();
        services.Online = session;
        OnlineScene.Register(engine, assets, session);
        if (host || join != null)
        {
            // Once, as the home screen first opens: the name is the player's own by then.
            void Start(string scene)
            {
                if (scene != GameScenes.Home) return;
                engine.SceneLoaded -= Start;
                string name = PlayerName.Current(engine.Prefs, services.Device.DeviceName, engine.Log);
                void Say(string why)
                {
                    session.Failed -= Say;
                    services.Toast.Show(why, FailureToastSeconds, ToastColours.Default);
                }
                session.Failed += Say;
                // Once in the match, what fails later is the panel's to say.
                void Joined(string loaded)
                {
                    if (loaded != OnlineSession.SceneName) return;
                    session.Failed -= Say;
                    engine.SceneLoaded -= Joined;
                }
                engine.SceneLoaded += Joined;
                if (join != null) session.Join(join, name);
                else session.Host(name);
            }
            engine.SceneLoaded += Start;
        }
        return session;
    }
}
