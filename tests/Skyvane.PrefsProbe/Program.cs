using System.Globalization;
using Skyvane.Engine;

// Writes the preference store of the given data folder, one flush per change: as fast as it can
// until something kills it, or the given number of saves and then exits. Prints "ready" once the
// store is open.
if (args.Length is < 1 or > 2 || (args.Length == 2 && !int.TryParse(args[1], CultureInfo.InvariantCulture, out _)))
{
    Console.Error.WriteLine("usage: Skyvane.PrefsProbe <data folder> [saves]");
    return 2;
}

int saves = args.Length == 2 ? int.Parse(args[1], CultureInfo.InvariantCulture) : int.MaxValue;
var store = PrefsStore.Open(args[0]);
int counter = store.GetInt("counter");
Console.WriteLine("ready");
for (int i = 0; i < saves; i++)
{
    counter++;
    store.SetInt("counter", counter);
    // Vary the size of the file so that a torn write could not pass for a whole one.
    store.SetString("padding", new string('x', counter % 97));
    store.Flush();
}

store.Dispose();
return 0;
