using Lanternmoss.Bench.City;

// Loads the gameplay scene headless (with the spawner's pedestrians, the gang and traffic), places a seeded street
// population on it (characters with the character animator controller, a capsule body and a walker; cars on
// four wheel colliders; props kept awake) or the game's own characters in place of the scene's, warms up and
// times every frame. Prints median, p99 and allocated bytes per frame for each load, and each phase's mean
// cost and its ratio to Jitter's own step.
// Usage: [--frames N] [--warmup N] [--seed N] [--load TEXT] [--quick]
//   --load: only the loads whose name contains the text; --quick: the three smallest loads, briefly (CI).
// The warm-up is half a minute: the spawner grows its pools of pedestrians and traffic one member an interval,
// and until they are full each new member's making shows up as garbage in the timed frames.
int frames = 600, warmUp = 1800, seed = 7;
bool quick = false;
string? only = null;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], out int f) && f > 0: frames = f; i++; break;
        case "--warmup" when i + 1 < args.Length && int.TryParse(args[i + 1], out int w) && w >= 0: warmUp = w; i++; break;
        case "--seed" when i + 1 < args.Length && int.TryParse(args[i + 1], out int s): seed = s; i++; break;
        case "--load" when i + 1 < args.Length: only = args[++i]; break;
        case "--quick": quick = true; break;
        default:
            Console.Error.WriteLine($"Unknown or incomplete argument '{args[i]}'. Usage: [--frames N] [--warmup N] [--seed N] [--load TEXT] [--quick]");
            return 2;
    }
}

CityLoad[] loads =
[
    new("none", 0, 0, 0),
    new("30 city characters", 0, 0, 0) { CityCharacters = 30 },
    new("spawner, highest tier, 3 stars", 0, 0, 0) { MemoryMb = 16384, FreeRoam = true, WantedStars = 3 },
    new("30 characters + 15 cars + 100 props", 30, 15, 100),
    new("15 traffic cars + 30 city characters", 0, 0, 0, Traffic: 15) { CityCharacters = 30 },
    new("15 traffic cars + 30 city characters + skid marks", 0, 0, 0, Traffic: 15) { CityCharacters = 30, SkidMarks = true },
    new("100 characters", 100, 0, 0),
    new("100 cars", 0, 100, 0),
    new("500 characters", 500, 0, 0),
];
if (only is not null) loads = Array.FindAll(loads, l => l.Name.Contains(only, StringComparison.OrdinalIgnoreCase));
if (quick)
{
    loads = loads[..3];
    frames = Math.Min(frames, 60);
    warmUp = Math.Min(warmUp, 30);
}

Console.WriteLine($"City bench: gameplay scene headless, {warmUp} warm-up frames, {frames} timed frames of 1/60 s, seed {seed}");
Console.WriteLine();
// One unmeasured pass first, so that the first load measured pays none of the process's one-time costs
// (static caches, first use of the game's types).
LoadRun.Measure(loads[0], warmUp, frames, seed);
var runs = new List<LoadRun>();
int exceptions = 0;
foreach (CityLoad load in loads)
{
    LoadRun run = LoadRun.Measure(load, warmUp, frames, seed);
    exceptions += run.Exceptions;
    runs.Add(run);
}
BenchTables.Print(runs, Console.Out);
if (exceptions > 0)
{
    Console.Error.WriteLine($"City bench: {exceptions} exceptions reached the frame loop.");
    return 1;
}
return 0;
