// Runs a preference store without end, so that a test can kill it at an arbitrary moment.
// "DIR KEYS MAX": stores values into the store in DIR, cycling over KEYS keys, at most MAX stores; each store is
// reported on standard output ("key value") only after SetInt has returned.
// "DIR recover MAX FILE": at most MAX times, puts a copy of the damaged FILE in place of the store file
// (by rename, so it is whole) and opens the store, which recovers it; each recovery is reported ("recovered N")
// once Open has returned.
// Problems the store logs go to standard error.
using System.Globalization;
using MeadowDash.Engine.Diagnostics;
using MeadowDash.Engine.Storage;

var directory = args[0];
var log = new DiagnosticLog(captureInMemory: false);
log.AddSink(new ConsoleLogSink());

if (args[1] == "recover")
    Recover(int.Parse(args[2], CultureInfo.InvariantCulture), File.ReadAllBytes(args[3]));
else
    Store(int.Parse(args[1], CultureInfo.InvariantCulture), int.Parse(args[2], CultureInfo.InvariantCulture));

void Store(int keyCount, int maxStores)
{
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
}

void Recover(int rounds, byte[] damaged)
{
    var path = Path.Combine(directory, PreferenceStore.FileName);
    var scratch = path + ".probe";
    for (var round = 0; round < rounds; round++)
    {
        File.WriteAllBytes(scratch, damaged);
        File.Move(scratch, path, overwrite: true);
        var store = PreferenceStore.Open(directory, log);
        Console.Out.WriteLine("recovered " + store.Keys.Count.ToString(CultureInfo.InvariantCulture));
    }
}
