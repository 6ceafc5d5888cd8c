using System.Net;
using System.Net.Sockets;
using Coilfield.Net.Client;
using Coilfield.Net.Discovery;
using Coilfield.Net.Protocol;
using Coilfield.Platform.Frame;
using Coilfield.Platform.Objects;
using Coilfield.Platform.Services;

namespace Coilfield.Net.Online;

/// <summary>
/// Online play for one run of the game: the game it hosts, the finder of games on the network, and the
/// connection to the game being joined or played. A join that the server takes opens the online match;
/// one it refuses, or one that goes unanswered, says so in <see cref="Status"/>.
/// </summary>
public sealed class OnlineSession : IOnlineLobby, IDisposable
{
    public const string SceneName = "OnlineGame";
    public const int SceneNumber = 3;

    public const string JoiningLine = "Joining {0}…";
    public const string NoAnswerLine = "No answer from {0}";
    public const string NoHostLine = "Could not start a game here: {0}";
    public const string OnlyHereLine = "No network found: only this computer can join, at 127.0.0.1:{0}";

    private readonly Engine engine;
    private readonly OnlineTuning tuning;
    private readonly List<string> games = new();
    private DiscoveryFinder? finder;
    private bool finderChanged;
    private float joinSeconds;
    private string playerName = "";

    public OnlineSession(Engine engine, OnlineTuning? tuning = null)
    {
        this.engine = engine;
        this.tuning = tuning ?? OnlineTuning.Default;
    }

    public string HostLine { get; private set; } = "";
    public string Status { get; private set; } = "";
    public IReadOnlyList<string> Games => games;
    public int Version { get; private set; }

    /// <summary>The connection being joined or played; null before the first join and after leaving.</summary>
    public GameClient? Client { get; private set; }
    public HostedGame? Hosted { get; private set; }
    /// <summary>The last address joined, for Retry.</summary>
    public string? Target { get; private set; }
    public bool IsJoining { get; private set; }
    /// <summary>Told why a join or a host did not come about (the panel shows it too, when it is open).</summary>
    public event Action<string>? Failed;
    public IReadOnlyList<FoundGame> Found => finder?.Games ?? [];

    /// <summary>Puts the session's pump into the engine: it outlives scene loads and drives joins and the finder.</summary>
    public OnlineSession Attach()
    {
        var obj = new GameObject("OnlineSession") { SurvivesSceneLoad = true };
        obj.AddComponent(new SessionPump { Session = this });
        engine.Add(obj);
        return this;
    }

    public void Open()
    {
        if (finder == null)
        {
            try
            {
                finder = tuning.MakeFinder();
                finder.GamesChanged += () => finderChanged = true;
            }
            catch (SocketException e)
            {
                engine.Log.Error($"Cannot look for games on the network: {e.SocketErrorCode}");
                return;
            }
        }
        finder.Search();
    }

    public void Close() => finder?.StopSearching();

    public void Host(string name)
    {
        playerName = name;
        if (Hosted == null)
        {
            try
            {
                Hosted = HostedGame.Start(name, tuning, engine.Log);
            }
            catch (SocketException e)
            {
                Say(status: string.Format(NoHostLine, e.Message));
                Failed?.Invoke(Status);
                return;
            }
            var address = HostAddresses.Joinable().FirstOrDefault();
            HostLine = address != null ? HostAddresses.FriendsLine(address, Hosted.Port) : string.Format(OnlyHereLine, Hosted.Port);
            engine.Log.Info($"Hosting a game on port {Hosted.Port}");
        }
        Connect(new IPEndPoint(IPAddress.Loopback, Hosted.Port).ToString(), name);
    }

    public void Join(string address, string name)
    {
        playerName = name;
        Connect(address, name);
    }

    public void JoinFound(int index, string name)
    {
        if (finder == null || index < 0 || index >= finder.Games.Count) return;
        Join(finder.Games[index].AddressText, name);
    }

    /// <summary>Joins the last address again (the Retry of a lost connection).</summary>
    public void Retry()
    {
        if (Target != null) Connect(Target, playerName);
    }

    private void Connect(string address, string name)
    {
        Drop();
        if (!JoinAddress.TryParse(address, out var parsed, out string reason))
        {
            Say(status: reason);
            Failed?.Invoke(reason);
            return;
        }
        Target = parsed.ToString();
        var client = new GameClient(name);
        try
        {
            client.Connect(parsed.Address?.ToString() ?? parsed.Host, parsed.Port);
        }
        catch (SocketException e)
        {
            client.Dispose();
            Say(status: e.Message);
            return;
        }
        Client = client;
        IsJoining = true;
        joinSeconds = 0f;
        Say(status: string.Format(JoiningLine, Target));
    }

    /// <summary>Once a frame, outside the online match (which drives its own connection).</summary>
    public void Update(float seconds)
    {
        finder?.Poll();
        if (finderChanged)
        {
            finderChanged = false;
            games.Clear();
            foreach (var game in finder!.Games) games.Add(Line(game));
            Version++;
        }
        if (!IsJoining || Client == null) return;
        Client.Update(seconds, default, false);
        joinSeconds += seconds;
        if (Client.State == ClientState.Playing && Client.World.Welcomed)
        {
            IsJoining = false;
            Say(status: "");
            engine.LoadScene(SceneName);
        }
        else if (Client.State == ClientState.Refused) Fail(Client.ReasonText.Length > 0 ? Client.ReasonText : Refusals.Text(Client.Refusal));
        else if (Client.State == ClientState.Closed || joinSeconds >= tuning.JoinTimeoutSeconds) Fail(string.Format(NoAnswerLine, Target));
    }

    public static string Line(FoundGame game) =>
        $"{game.HostName}  ·  {(game.Mode == HostedMode.Timed ? "Timed" : "Endless")}  ·  {game.Players} of {game.Room}";

    private void Fail(string why)
    {
        engine.Log.Info($"Joining {Target}: {why}");
        Drop();
        Say(status: why);
        Failed?.Invoke(why);
    }

    /// <summary>Leaves the game being played (the host's own game goes on for the others).</summary>
    public void Leave() => Drop();

    private void Drop()
    {
        IsJoining = false;
        if (Client == null) return;
        if (Client.State is ClientState.Playing or ClientState.Connecting) Client.Disconnect();
        Client.Dispose();
        Client = null;
    }

    private void Say(string status)
    {
        Status = status;
        Version++;
    }

    /// <summary>Leaves, and ends the hosted game: its players are told the host left.</summary>
    public void Dispose()
    {
        Drop();
        Hosted?.Dispose();
        Hosted = null;
        finder?.Dispose();
        finder = null;
    }

    /// <summary>Drives the session between frames of the scenes.</summary>
    private sealed class SessionPump : Behaviour
    {
        public OnlineSession Session = null!;
        protected override void OnFrame() => Session.Update(Time.DeltaTime);
        protected override void OnAppQuit() => Session.Dispose();
    }
}
