using Coilfield.Bench;

return args.Length > 0 ? args[0] switch
{
    "snakes" => SnakesBench.Run(args[1..]),
    "field" => FieldBench.Run(args[1..]),
    "window" => args.Contains("--timed-end") ? TimedEndWindowBench.Run()
        : args.Contains("--pause") ? PauseWindowBench.Run() : WindowBench.Run(args[1..]),
    _ => Usage(),
} : Usage();

static int Usage()
{
    Console.Error.WriteLine("usage: Coilfield.Bench snakes | field [--bots N] [--seed N] [--timed-end] | window [--size WxH] [--timed-end | --pause]");
    return 2;
}
