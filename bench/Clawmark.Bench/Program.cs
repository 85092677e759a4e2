/*
 * Picks one measurement from the first command-line word and runs it to its end. The curve cases
 * read their options through Arg, falling back to the defaults written here, and parse numbers
 * culture-invariantly, so 6.5 means the same on every machine.
 */
using System.Globalization;
using BenchmarkDotNet.Running;
using Clawmark.Bench;
using Clawmark.Bench.Curves;

// "hunt", "herd", "crowd" and "writes" print curves and "store-latency" a write's cost from plain runs; anything else goes to BenchmarkDotNet.
string Arg(string name, string fallback)
{
    var i = Array.IndexOf(args, name);
    // A name given last has no value after it, so the fallback is used.
    return i >= 0 && i + 1 < args.Length ? args[i + 1] : fallback;
}

switch (args.FirstOrDefault())
{
    case "hunt":
        // Set before Run, whose frames compare against it; left null, no frame is listed as slow.
        if (Arg("--slow", "") is { Length: > 0 } slow) HuntCurve.SlowFrom = double.Parse(slow, CultureInfo.InvariantCulture);
        HuntCurve.Run(int.Parse(Arg("--level", "10"), CultureInfo.InvariantCulture), int.Parse(Arg("--calm", "3000"), CultureInfo.InvariantCulture));
        break;
    case "herd":
        // Order matters: each size's ratio is to the one before it.
        HerdCurve.Run(Arg("--animals", "1000,2000,4000").Split(',').Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray(), int.Parse(Arg("--frames", "300"), CultureInfo.InvariantCulture));
        break;
    case "crowd":
        CrowdCurve.Run(int.Parse(Arg("--level", "10"), CultureInfo.InvariantCulture), Arg("--animals", "50,100,200,400").Split(',').Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray(), int.Parse(Arg("--frames", "600"), CultureInfo.InvariantCulture));
        break;
    case "store-latency":
        StoreLatency.Run(int.Parse(Arg("--writes", "3000"), CultureInfo.InvariantCulture));
        break;
    case "writes":
        WriteCurve.Run(int.Parse(Arg("--frames", "3000"), CultureInfo.InvariantCulture), int.Parse(Arg("--every", "10"), CultureInfo.InvariantCulture));
        break;
    default:
        // No arguments at all also end here.
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        break;
}
