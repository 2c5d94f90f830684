using System.Diagnostics;
using System.Globalization;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Core;

// Headless entry until the window lands: runs game time as fast as the machine allows.
string? dataDir = null;
int seed = 0;
float seconds = 10f;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--data-dir" when i + 1 < args.Length: dataDir = args[++i]; break;
        case "--seed" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out seed): i++; break;
        case "--seconds" when i + 1 < args.Length && float.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && seconds >= 0f: i++; break;
        case "--headless": break;
        case "--help":
            Console.WriteLine("Shopfloor [--headless] [--seconds S] [--seed N] [--data-dir DIR]");
            return 0;
        default:
            Console.Error.WriteLine($"Unknown or incomplete option '{args[i]}'. Try --help.");
            return 2;
    }
}

DataFolder folder;
try
{
    folder = DataFolder.Open(dataDir);
}
catch (DataFolderException error)
{
    Console.Error.WriteLine(error.Message);
    return 1;
}

World world = GameBoot.Start(folder, seed, []);
var watch = Stopwatch.StartNew();
int frames = (int)Math.Round(seconds * 60f);
for (int f = 0; f < frames; f++) world.Advance(1f / 60f);
world.SendApplicationPause(true);
world.preferences.Save();
Console.WriteLine($"{world.time.time:F2} game seconds, {world.time.frameCount} frames, {world.time.fixedStepCount} fixed steps in {watch.Elapsed.TotalSeconds:F3} s");
return 0;
