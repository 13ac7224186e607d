using System.Globalization;
using DinoPals.Engine;
using DinoPals.StoreWriter;

if (args.Length is < 1 or > 2)
{
    Console.Error.WriteLine("usage: DinoPals.StoreWriter STORE_PATH [COUNT]");
    return 2;
}
var count = args.Length == 2 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 500;

// Never disposed: the point is to be killed with the store still open.
var store = SqlitePreferenceStore.Open(args[0]);
foreach (var entry in WrittenValues.For(count))
{
    switch (entry.Value)
    {
        case int value: store.SetInt(entry.Key, value); break;
        case float value: store.SetFloat(entry.Key, value); break;
        case string value: store.SetString(entry.Key, value); break;
    }
}
Console.Out.WriteLine("written");
Console.Out.Flush();

// Wait to be killed. Standard input closing means whoever started us is gone, so an orphan does not linger.
Console.In.ReadToEnd();
return 0;
