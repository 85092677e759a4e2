using Clawmark.Engine;

// Writes "k0", "k1", ... to the store at args[0] as fast as it can, printing each key once SetInt has
// returned. The durability test kills this process mid-burst and checks every printed key survived.
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: Clawmark.StoreWriter <store file> [count]");
    return 2;
}
var count = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : int.MaxValue;
var log = new GameLog();
var store = SqliteSavedState.Open(args[0], log);
var stdout = Console.Out;
for (var i = 0; i < count; i++)
{
    store.SetInt("k" + i, i);
    stdout.WriteLine("k" + i);
    stdout.Flush();
}
store.Dispose();
return 0;
