// Stores values into a preference store without end, so that a test can kill it in the middle of a store.
// Arguments: the data folder, the number of keys, the most stores to make before stopping on its own.
// Each store is reported on standard output ("key value") only after SetInt has returned; problems the store
// logs go to standard error.
using System.Globalization;
using MeadowDash.Engine.Diagnostics;
using MeadowDash.Engine.Storage;

var directory = args[0];
var keyCount = int.Parse(args[1], CultureInfo.InvariantCulture);
var maxStores = int.Parse(args[2], CultureInfo.InvariantCulture);

var log = new DiagnosticLog(captureInMemory: false);
log.AddSink(new ConsoleLogSink());
var store = PreferenceStore.Open(directory, log);

var stores = 0;
while (stores < maxStores)
{
    for (var i = 0; i < keyCount && stores < maxStores; i++, stores++)
    {
        var key = "key" + i.ToString(CultureInfo.InvariantCulture);
        var value = store.GetInt(key) + 1;
        store.SetInt(key, value);
        Console.Out.WriteLine(key + " " + value.ToString(CultureInfo.InvariantCulture));
    }
}
