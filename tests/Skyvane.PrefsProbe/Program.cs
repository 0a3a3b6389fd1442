using Skyvane.Engine;

// Writes the preference store of the given data folder as fast as it can, one flush per change,
// until something kills it. Prints "ready" once the store is open.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Skyvane.PrefsProbe <data folder>");
    return 2;
}

var store = PrefsStore.Open(args[0]);
int counter = store.GetInt("counter");
Console.WriteLine("ready");
while (true)
{
    counter++;
    store.SetInt("counter", counter);
    // Vary the size of the file so that a torn write could not pass for a whole one.
    store.SetString("padding", new string('x', counter % 97));
    store.Flush();
}
