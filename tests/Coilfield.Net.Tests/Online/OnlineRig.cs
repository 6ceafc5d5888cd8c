using System.Diagnostics;
using System.Net;
using Coilfield.Net.Discovery;
using Coilfield.Net.Online;
using Coilfield.Platform.Frame;
using Coilfield.Platform.Ui;
using Coilfield.Menus;
using Coilfield.Progress;
using Coilfield.Scenes;
using Coilfield.Tests.Platform;

namespace Coilfield.Net.Tests.Online;

/// <summary>The real game, headless, with online play wired as the window wires it, stepped in real time.</summary>
public sealed class OnlineRig : IDisposable
{
    public OnlineRig(OnlineTuning? tuning = null)
    {
        Engine = Engines.Make();
        var services = GameBoot.Headless();
        Session = new OnlineSession(Engine, tuning ?? Loopback()).Attach();
        services.Online = Session;
        Assets = GameBoot.Setup(Engine, services);
        OnlineScene.Register(Engine, Assets, Session);
        Engine.LoadSceneNow(GameScenes.Home);
        Engine.Step(Engines.Frame);
    }

    public Engine Engine { get; }
    public GameAssets Assets { get; }
    public OnlineSession Session { get; }
    public OnlineMatch? Match => Engine.FindObjectOfType<OnlineMatch>();
    /// <summary>The online panel, opened by the home screen's ONLINE button as a player opens it.</summary>
    public OnlinePanel Panel
    {
        get
        {
            if (Engine.FindByName("onlineCanvas") is { } open) return open.GetComponent<OnlinePanel>()!;
            using (Engine.Enter())
            {
                Engine.FindByName("Online")!.GetComponent<UiButton>()!.Click();
                Engine.Step(Engines.Frame);
            }
            return Engine.FindByName("onlineCanvas")!.GetComponent<OnlinePanel>()!;
        }
    }
    public bool InMatch => Engine.ActiveSceneName == OnlineSession.SceneName;

    /// <summary>Hosting and finding kept to this machine: the game's own server on loopback, the finder asking only 127.0.0.1.</summary>
    public static OnlineTuning Loopback(int responderPort = 0) => new()
    {
        FirstPort = 40000 + Random.Shared.Next(20000),
        ListenAddress = IPAddress.Loopback,
        ResponderAt = new IPEndPoint(IPAddress.Loopback, responderPort),
        MakeFinder = () => new DiscoveryFinder(() => [IPAddress.Loopback], responderPort == 0 ? 9 : responderPort),
    };

    /// <summary>Steps the game at 60 frames a second of real time until the condition holds; false after the seconds.</summary>
    public bool StepUntil(Func<bool> done, float seconds)
    {
        var clock = Stopwatch.StartNew();
        long frame = 0;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            using (Engine.Enter()) Engine.Step(Engines.Frame);
            if (done()) return true;
            frame++;
            double ahead = frame * Engines.Frame - clock.Elapsed.TotalSeconds;
            if (ahead > 0) Thread.Sleep(TimeSpan.FromSeconds(ahead));
        }
        return false;
    }

    public void Dispose() => Session.Dispose();
}
