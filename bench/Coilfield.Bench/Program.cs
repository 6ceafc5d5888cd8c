/*
 * Runs the bench named by the first argument, passes it the arguments after that name and returns
 * its result as the exit code; a missing or unknown name prints the usage and returns 2.
 */
using Coilfield.Bench;
using Coilfield.Bench.Net;

// Window flags are tested in order: `--timed-end` wins over `--pause`, and `--pause` over
// `--online`.
return args.Length > 0 ? args[0] switch
{
    "snakes" => SnakesBench.Run(args[1..]),
    "field" => FieldBench.Run(args[1..]),
    "net" => NetBench.Run(args[1..]),
    // The net bench's server, in a process of its own: the server program itself.
    "net-server" => Coilfield.Server.Program.Main(args[1..]),
    "window" => args.Contains("--timed-end") ? TimedEndWindowBench.Run()
        : args.Contains("--pause") ? PauseWindowBench.Run()
        : args.Contains("--online") ? OnlineWindowBench.Run(args[1..]) : WindowBench.Run(args[1..]),
    _ => Usage(),
} : Usage();

static int Usage()
{
    Console.Error.WriteLine("usage: Coilfield.Bench snakes | field [--bots N] [--seed N] [--timed-end] | window [--size WxH] [--timed-end | --pause | --online [--impair RTT,JITTER,LOSS] [--seconds S] [--pointer] [--shots DIR]] | net [--arenas K] [--clients N] [--seconds S] [--impair RTT,JITTER,LOSS] [--connect HOST:PORT] [--churn SECONDS]");
    return 2;
}
