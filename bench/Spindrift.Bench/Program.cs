using System.Diagnostics;
using Spindrift;
using Spindrift.Engine.Core;
using Spindrift.Engine.Input;

// Prints how fast the headless game simulates and what a steady frame allocates.
// Figures only: nothing here passes or fails.
const float frameTime = 1f / 60f;
var frames = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 200_000;

var world = SpindriftGame.NewWorld(new WorldSetup { Seed = 7 });
for (var i = 0; i < 600; i++) Frame(world, i);

var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
var watch = Stopwatch.StartNew();
for (var i = 0; i < frames; i++) Frame(world, i);
watch.Stop();
var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

Console.WriteLine($"frames simulated      {frames}");
Console.WriteLine($"frames per second     {frames / watch.Elapsed.TotalSeconds:F0}");
Console.WriteLine($"microseconds a frame  {watch.Elapsed.TotalMilliseconds * 1000 / frames:F2}");
Console.WriteLine($"bytes allocated/frame {(double)allocated / frames:F1} (trail dots are spawned objects)");
Console.WriteLine($"objects at the end    {world.Objects.Count}");

// Hold for two seconds, let go for one: the craft flies, drops dots and spins in turn.
static void Frame(World world, int i)
{
    var phase = i % 180;
    if (phase == 0) world.Input.Push(InputKind.Press);
    else if (phase == 120) world.Input.Push(InputKind.Release);
    world.Step(frameTime);
}
