using System.Diagnostics;
using System.Globalization;
using SaveSoak;

// Kills a process that saves the preference store over and over (tests/Skyvane.PrefsProbe) at
// random moments with SIGKILL, and after every kill checks that prefs.json and prefs.json.bak are
// both there and whole, and that the saved counter never went back. Prints one line with the
// figures; exits 1 if any kill left a bad folder.
//
//   dotnet run --project tools/SaveSoak -c Release [-- KILLS [SEED]]
int kills = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 200;
int seed = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 20261226;
int workers = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);

var clock = Stopwatch.StartNew();
var results = new SoakResult[workers];
Parallel.For(0, workers, w =>
{
    int share = kills / workers + (w < kills % workers ? 1 : 0);
    results[w] = new SoakWorker(seed + w).Run(share);
});

var total = SoakResult.Sum(results);
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"save soak: {total.Kills} kills during saves: {total.Unreadable} unreadable files, {total.MissingBackups} missing backups, " +
    $"{total.WentBack} counters gone back; {total.Saves} saves made, {clock.Elapsed.TotalSeconds:0.0} s"));
foreach (string problem in results.SelectMany(r => r.Problems).Take(20))
    Console.WriteLine("  " + problem);
return total.Clean ? 0 : 1;
