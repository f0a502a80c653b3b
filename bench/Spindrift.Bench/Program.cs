using System.Diagnostics;
using Spindrift;
using Spindrift.Engine.Core;
using Spindrift.Engine.Input;
using Spindrift.Engine.Progress;
using Spindrift.Progress;
using Spindrift.Run.Craft;
using Spindrift.Run.Enemies;

// Prints how fast the headless game simulates and what a steady frame allocates, for a calm run and a crowded one.
// Figures only: nothing here passes or fails.
const float frameTime = 1f / 60f;
var frames = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 100_000;

Measure("calm run (the craft flies and spins)", frames, crowded: false);
Measure("crowded field (bursts of 20 to 39 enemies)", frames / 4, crowded: true);

static void Measure(string title, int frames, bool crowded)
{
    // Past the menu into a normal run: the tutorial marked as seen, Play pressed.
    var seen = new MemoryPreferenceStorage(new Dictionary<string, int> { [PrefKeys.Tutorial] = 1 });
    var world = SpindriftGame.NewWorld(new WorldSetup { Seed = 7, Storage = seen });
    world.Input.Push(new InputEvent(InputKind.Click, "PlayButton"));
    world.Step(frameTime);
    if (crowded)
    {
        // The craft keeps flying but nothing touches it, and the score holds the ramp's last row.
        Player.instance!.ed!.Enabled = false;
        Player.instance.thisCoins = 28;
    }
    for (var i = 0; i < 600; i++) Frame(world, i, crowded);

    var peak = 0;
    var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
    var watch = Stopwatch.StartNew();
    for (var i = 0; i < frames; i++)
    {
        Frame(world, i, crowded);
        peak = Math.Max(peak, world.CountActive(GameTags.Enemy));
    }
    watch.Stop();
    var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

    Console.WriteLine(title);
    Console.WriteLine($"  frames simulated      {frames}");
    Console.WriteLine($"  frames per second     {frames / watch.Elapsed.TotalSeconds:F0}");
    Console.WriteLine($"  microseconds a frame  {watch.Elapsed.TotalMilliseconds * 1000 / frames:F2}");
    Console.WriteLine($"  bytes allocated/frame {(double)allocated / frames:F1} (spawned objects: dots, coins, enemies)");
    Console.WriteLine($"  objects at the end    {world.Objects.Count}");
    Console.WriteLine($"  most enemy objects    {peak} (bodies included), tweens at the end {world.Tweens.Count}");
}

// Hold for two seconds, let go for one: the craft flies, drops dots and spins in turn.
// On the crowded field a new burst is drawn every ten seconds.
static void Frame(World world, int i, bool crowded)
{
    var phase = i % 180;
    if (phase == 0) world.Input.Push(InputKind.Press);
    else if (phase == 120) world.Input.Push(InputKind.Release);
    if (crowded && i % 600 == 0) EnemiesSpawner.instance?.SpawnNumberSelecter();
    world.Step(frameTime);
}
