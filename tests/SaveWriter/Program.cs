using System.Globalization;
using Engine.Platform;

// Usage: SaveWriter DATA_DIR KEYS
// Reads the store, says which generation it found ("start N"), then forever: sets every key to the
// next generation, saves, and says so ("saved N") once the save has returned.
if (args.Length != 2 || !int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out int keys) || keys < 1)
{
    Console.Error.WriteLine("Usage: SaveWriter DATA_DIR KEYS");
    return 2;
}

var log = new DevLog(null, toStandardError: true);
var store = new PreferenceStore(args[0], log);
int generation = store.GetInt("generation");
Console.Out.WriteLine($"start {generation}");
Console.Out.Flush();
while (true)
{
    generation++;
    store.SetInt("generation", generation);
    for (int k = 0; k < keys; k++) store.SetInt("key" + k.ToString(CultureInfo.InvariantCulture), generation);
    store.Save();
    Console.Out.WriteLine($"saved {generation}");
    Console.Out.Flush();
}
