using System.Globalization;
using Engine.Hosting;
using Engine.Logging;
using Engine.Storage;
using Game.GlobalComponent;
using SaveKillProbe;

// Stores through the save layer in a tight loop until killed, and prints a line after each store
// has returned: "record <step>", "appended <new count>", "array <step>", "counter <step>". The test
// kills this process at arbitrary points and checks that what it reported is readable and that
// every array's count points only at stored elements. "migrate" runs the save migration
// instead, "shop" the game's shop, "rewards" the game's rewards.
if (args.Length == 2 && args[0] is "migrate" or "migrate-hold")
{
    Log.ConsoleEnabled = false;
    Prefs.StoreFailed += message => Console.Error.WriteLine(message);
    return MigrationRun.Run(args[1], hold: args[0] == "migrate-hold");
}
if (args.Length == 3 && args[0] == "shop")
{
    Log.ConsoleEnabled = false;
    Prefs.StoreFailed += message => Console.Error.WriteLine(message);
    return ShopRun.Run(args[1], int.Parse(args[2], CultureInfo.InvariantCulture));
}
if (args.Length == 3 && args[0] == "rewards")
{
    Log.ConsoleEnabled = false;
    Prefs.StoreFailed += message => Console.Error.WriteLine(message);
    return RewardRun.Run(args[1], int.Parse(args[2], CultureInfo.InvariantCulture));
}
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: SaveKillProbe <persistent data folder> | migrate <folder> | migrate-hold <folder> | shop <folder> <seed> | rewards <folder> <seed>");
    return 2;
}

Log.ConsoleEnabled = false;
Prefs.StoreFailed += message => Console.Error.WriteLine(message);
Application.PersistentDataPath = args[0];

var step = BaseProfile.ResolveValue(ProbeRun.CounterKey, 0);
Console.WriteLine("ready " + step.ToString(CultureInfo.InvariantCulture));
while (true)
{
    step++;
    BaseProfile.StoreValue(ProbeRun.Record(step), ProbeRun.RecordKey(step));
    Console.WriteLine("record " + step.ToString(CultureInfo.InvariantCulture));

    // Element i of the appended array holds i + 1, whatever step the probe restarted from.
    for (var i = 0; i < ProbeRun.AppendsPerStep; i++)
    {
        var count = BaseProfile.ResolveValue(ProbeRun.AppendedKey + BaseProfile.ArrayLengthInteline, 0) + 1;
        BaseProfile.StoreLastElementOfArray(count, ProbeRun.AppendedKey);
        Console.WriteLine("appended " + count.ToString(CultureInfo.InvariantCulture));
    }

    BaseProfile.StoreArray(ProbeRun.Whole(step), ProbeRun.WholeKey);
    Console.WriteLine("array " + step.ToString(CultureInfo.InvariantCulture));

    BaseProfile.StoreValue(step, ProbeRun.CounterKey);
    Console.WriteLine("counter " + step.ToString(CultureInfo.InvariantCulture));
}
