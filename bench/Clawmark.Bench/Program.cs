using BenchmarkDotNet.Running;
using Clawmark.Bench;

if (args is ["store-latency", ..])
{
    StoreLatency.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 3000);
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
