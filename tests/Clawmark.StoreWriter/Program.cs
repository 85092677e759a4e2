using System.Globalization;
using Clawmark.Engine;

// Writes to the store at args[0] as fast as it can, cycling over a few keys so that most writes overwrite
// an earlier value: write i goes to key "k<i mod keys>" with the value i, counting up from the start
// value. Each write is printed as "key value" once SetInt has returned. The durability test kills this
// process at a random moment and checks that every printed write survived.
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: Clawmark.StoreWriter <store file> [keys] [start] [count]");
    return 2;
}
int Arg(int at, int fallback) => args.Length > at ? int.Parse(args[at], CultureInfo.InvariantCulture) : fallback;
var keys = Arg(1, 50);
var start = Arg(2, 0);
var count = Arg(3, int.MaxValue - start);
var log = new GameLog();
var store = SqliteSavedState.Open(args[0], log);
var stdout = Console.Out;
for (var i = start; i < start + count; i++)
{
    var key = "k" + (i % keys).ToString(CultureInfo.InvariantCulture);
    store.SetInt(key, i);
    stdout.WriteLine(key + " " + i.ToString(CultureInfo.InvariantCulture));
    stdout.Flush();
}
store.Dispose();
return 0;
