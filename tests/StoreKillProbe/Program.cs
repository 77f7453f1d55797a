using System.Globalization;
using Engine.Storage;
using StoreKillProbe;

// Saves to the store in a tight loop until killed. Each save sets "counter", "entry-<n>" and every
// "group-<i>" to n and "blob" to a text built from n, then prints "saved <n>" once Save has returned.
// The test kills this process at arbitrary points and checks what survived.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: StoreKillProbe <database file>");
    return 2;
}

using var store = new KeyValueStore(args[0]);
store.Failed += message => Console.Error.WriteLine(message);
var n = store.GetInt("counter");
Console.WriteLine("ready " + n.ToString(CultureInfo.InvariantCulture));
while (true)
{
    n++;
    store.SetInt("counter", n);
    store.SetInt("entry-" + n.ToString(CultureInfo.InvariantCulture), n);
    store.SetString("blob", ProbeSave.Blob(n));
    for (var i = 0; i < ProbeSave.GroupSize; i++)
        store.SetInt(ProbeSave.GroupKey(i), n);
    if (!store.Save())
        return 1;
    Console.WriteLine("saved " + n.ToString(CultureInfo.InvariantCulture));
}
