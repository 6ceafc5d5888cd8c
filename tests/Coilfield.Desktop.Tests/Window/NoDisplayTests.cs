using System.Diagnostics;
using System.Net.Sockets;
using System.Net;
using Coilfield.Desktop.Tests.Support;
using Coilfield.Desktop.Window;

namespace Coilfield.Desktop.Tests.Window;

/// <summary>Runs the built game as a child process with no usable display: one line, status 2, no crash.</summary>
public sealed class NoDisplayTests : IDisposable
{
    // A folder of each test's own: the game locks its data folder, and another run of these tests on the
    // same machine would find a shared one taken.
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "coilfield-no-display-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataFolder)) Directory.Delete(dataFolder, recursive: true);
    }

    [SkippableTheory]
    [InlineData(null, "Coilfield needs a graphical display (DISPLAY is not set)")]
    [InlineData("", "Coilfield needs a graphical display (DISPLAY is not set)")]
    [InlineData(":64999", "Coilfield needs a graphical display (cannot open display :64999)")]
    public async Task The_game_refuses_to_start_without_a_display(string? display, string line)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the display check is for X11 on Linux");
        var (status, output, error) = await GameProcess.Run([], dataFolder, new Dictionary<string, string?> { ["DISPLAY"] = display });

        Assert.Equal(2, status);
        Assert.Equal(line + Environment.NewLine, error);
        Assert.Equal("", output);
    }

    /// <summary>An X server that takes the connection and never says a word, as a frozen one does.</summary>
    [SkippableFact]
    public async Task A_display_that_never_answers_is_given_up_after_the_time_limit()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the display check is for X11 on Linux");
        using var silent = SilentDisplay(out int number);
        var display = $"127.0.0.1:{number}";

        var clock = Stopwatch.StartNew();
        var connected = TakeConnection(silent, clock);
        var (status, output, error) = await GameProcess.Run([], dataFolder, new Dictionary<string, string?> { ["DISPLAY"] = display });
        var ended = clock.Elapsed;

        Assert.Equal(2, status);
        Assert.Equal($"Coilfield needs a graphical display (display {display} does not answer within 5 seconds)" + Environment.NewLine, error);
        Assert.Equal("", output);
        // It waited the whole limit, and gave up soon after it: counted from its connection, since on a
        // loaded machine the start before it may take any time.
        Assert.True(ended >= DisplayCheck.AnswerLimit, $"gave up after {ended}");
        var (connection, connectedAt) = await connected.WaitAsync(TimeSpan.FromSeconds(60));
        using (connection) Assert.True(ended - connectedAt <= DisplayCheck.AnswerLimit + TimeSpan.FromSeconds(20), $"waited {ended - connectedAt} from its connection");
    }

    /// <summary>The game's connection, taken and never answered, and when it came (this side's reading, never earlier than the game's).</summary>
    private static async Task<(TcpClient Connection, TimeSpan At)> TakeConnection(TcpListener display, Stopwatch clock)
    {
        var connection = await display.AcceptTcpClientAsync();
        return (connection, clock.Elapsed);
    }

    /// <summary>Listens where X display <paramref name="number"/> would, on a port no server uses.</summary>
    private static TcpListener SilentDisplay(out int number)
    {
        for (number = 40; number < 100; number++)
        {
            var listener = new TcpListener(IPAddress.Loopback, 6000 + number);
            try
            {
                listener.Start();
                return listener;
            }
            catch (SocketException)
            {
                listener.Dispose();
            }
        }
        throw new InvalidOperationException("no free port for a silent display");
    }
}
