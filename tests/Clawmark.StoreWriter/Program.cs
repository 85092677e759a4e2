using System.Globalization;
using Clawmark.Engine;

// Two jobs for the store's tests, each in a process of its own.
//
// Clawmark.StoreWriter <store> [keys] [start] [count]: writes to the store as fast as it can, cycling
// over a few keys so that most writes overwrite an earlier value: write i goes to key "k<i mod keys>"
// with the value i, counting up from the start value. Each write is printed as "key value" once SetInt
// has returned. The durability test kills this process at a random moment and checks that every printed
// write survived.
//
// Clawmark.StoreWriter <store> --add-gems <times>: a copy of the game earning 5 gems <times> times, the
// way the wallet does (read, add, write). It prints "open" (and "shared" when it found another copy on
// the store) once the store is open, waits for a line on its input, earns, and closes the store.
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: Clawmark.StoreWriter <store file> [keys] [start] [count] | <store file> --add-gems <times>");
    return 2;
}
int Arg(int at, int fallback) => args.Length > at ? int.Parse(args[at], CultureInfo.InvariantCulture) : fallback;
var log = new GameLog();
var stdout = Console.Out;
if (args.Length > 1 && args[1] == "--add-gems")
{
    var times = Arg(2, 100);
    using var copy = SqliteSavedState.Open(args[0], log, key => key == "Gems");
    stdout.WriteLine(copy.SharedWithAnotherCopy ? "open shared" : "open");
    stdout.Flush();
    Console.In.ReadLine();
    for (var i = 0; i < times; i++) copy.SetInt("Gems", copy.GetInt("Gems") + 5);
    return 0;
}
var keys = Arg(1, 50);
var start = Arg(2, 0);
var count = Arg(3, int.MaxValue - start);
var store = SqliteSavedState.Open(args[0], log);
for (var i = start; i < start + count; i++)
{
    var key = "k" + (i % keys).ToString(CultureInfo.InvariantCulture);
    store.SetInt(key, i);
    stdout.WriteLine(key + " " + i.ToString(CultureInfo.InvariantCulture));
    stdout.Flush();
}
store.Dispose();
return 0;
