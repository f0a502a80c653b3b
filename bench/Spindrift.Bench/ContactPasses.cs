using System.Diagnostics;
using System.Numerics;
using Spindrift.Bot;
using Spindrift.Desktop.Sessions;
using Spindrift.Engine.Contacts;
using Spindrift.Engine.Core;
using Spindrift.Engine.Input;
using Spindrift.Run.Craft;
using Spindrift.Run.Enemies;

namespace Spindrift.Bench;

/// <summary>
/// The contact pass's search against a plain one that tests every pair, on the same fields: the calm bench, the crowd
/// warning and then on the move, minute 30 of an untouched run, and a run steered for coins. After every frame the
/// fields move on by, both must find exactly the same touching pairs in the same order; each round then times both
/// many times over on the field as it stands (the order of the two alternating round by round).
/// </summary>
public static class ContactPasses
{
    private const float FrameTime = 1f / 60f;
    private const int Rounds = 9;
    private const int PassesARound = 2000;

    // The frames between rounds, and whether the untouchable craft's own shape is switched on while the field is searched.
    private sealed record Field(string Name, Session Session, int FramesBetween, Action<Session> Frame, bool CraftOn = false);

    /// <summary>Prints, for each field, µs a pass for both searches, the ratio within each round and its spread.</summary>
    public static void Compare(Report report)
    {
        report.Section($"Contact pass: its search against testing every pair ({Rounds} rounds of {PassesARound} passes a field, alternating order)");
        var disagreements = 0;
        var looks = 0;
        foreach (var field in Fields())
        {
            var search = new List<double>();
            var every = new List<double>();
            var pairs = 0;
            int fewest = int.MaxValue, most = 0, fewestStill = int.MaxValue, mostStill = 0;
            for (var round = 0; round < Rounds; round++)
            {
                var contacts = field.Session.World.Contacts;
                for (var i = 0; i < field.FramesBetween; i++)
                {
                    field.Frame(field.Session);
                    WithCraft(field, () => disagreements += Agree(report, field.Name, contacts, ref pairs));
                    looks++;
                }
                WithCraft(field, () =>
                {
                    var everyFirst = round % 2 == 1;
                    if (everyFirst) every.Add(Time(contacts, true));
                    search.Add(Time(contacts, false));
                    if (!everyFirst) every.Add(Time(contacts, true));
                });
                var (moving, still) = Shapes(field.Session.World);
                (fewest, most) = (Math.Min(fewest, moving), Math.Max(most, moving));
                (fewestStill, mostStill) = (Math.Min(fewestStill, still), Math.Max(mostStill, still));
            }
            report.Line($"  {field.Name}: {fewest}–{most} live shapes moving or answering, {fewestStill}–{mostStill} lying still; {pairs} touching pairs seen");
            var ratios = search.Zip(every, (s, e) => s / e).ToList();
            report.Line($"    µs a pass {Simulation.Median(search),8:F2} vs {Simulation.Median(every),8:F2} testing every pair, ratio {Simulation.Median(ratios):F2}× (rounds {ratios.Min():F2}–{ratios.Max():F2})");
        }
        report.Line(disagreements == 0
            ? $"  both found exactly the same touching pairs, in the same order, at all {looks} frames looked at"
            : $"  THE TWO DISAGREED at {disagreements} of {looks} frames (above)");
    }

    private static IEnumerable<Field> Fields()
    {
        // The calm bench's input: fly two seconds, spin one; two minutes in.
        var calm = Simulation.NewRun(7);
        var frame = 0;
        void Calm(Session s)
        {
            var phase = frame++ % 180;
            if (phase == 0) s.World.Input.Push(InputKind.Press);
            else if (phase == 120) s.World.Input.Push(InputKind.Release);
            s.Step(FrameTime);
        }
        for (var i = 0; i < 2 * 3600; i++) Calm(calm);
        yield return new Field("calm, minute 2", calm, 300, Calm);

        // The crowded warning: 39 enemies round an untouchable craft, through the warning and then on the move, when the
        // craft's shape is switched on for the searches so it meets them as a live craft would.
        var crowd = Simulation.UntouchableRun(7);
        for (var i = 0; i < 60; i++) crowd.Step(FrameTime);
        var world = crowd.World;
        var enemy = EnemiesSpawner.instance!.template!;
        for (var i = 0; i < 39; i++) world.Spawn(enemy, new Vector3(world.Random.Range(-2.1f, 2.1f), world.Random.Range(-4f, 5.06f), 0));
        yield return new Field("crowded warning, 39 enemies", crowd, 15, Plain);
        yield return new Field("the crowd on the move, craft's shape on", crowd, 30, Plain, CraftOn: true);

        var untouched = Simulation.NewRun(7);
        for (var i = 0; i < 30 * 3600 - 1; i++) untouched.Step(FrameTime);
        yield return new Field("untouched run, minute 30", untouched, 300, Plain);

        // The bot's steering: a live craft flying for coins and clear of enemies, from 30 s in.
        var steered = Simulation.NewRun(3);
        var steering = new Steering();
        var holding = false;
        void Steer(Session s)
        {
            var hold = steering.Hold(s.World, FrameTime);
            if (hold != holding) s.World.Input.Push(hold ? InputKind.Press : InputKind.Release);
            holding = hold;
            s.Step(FrameTime);
        }
        for (var i = 0; i < 30 * 60; i++) Steer(steered);
        yield return new Field("run steered for coins", steered, 120, Steer);
    }

    private static void Plain(Session s) => s.Step(FrameTime);

    private static void WithCraft(Field field, Action search)
    {
        var shape = field.CraftOn ? Player.instance?.ed : null;
        var was = shape?.Enabled ?? false;
        if (shape is not null) shape.Enabled = true;
        search();
        if (shape is not null) shape.Enabled = was;
    }

    private static int Agree(Report report, string name, ContactDetector contacts, ref int pairs)
    {
        List<(Collider, Collider)> search = [], every = [];
        contacts.AllTouching(false, search);
        contacts.AllTouching(true, every);
        pairs += search.Count;
        if (search.SequenceEqual(every)) return 0;
        report.Line($"  {name}: the search found {search.Count} pairs, testing every pair {every.Count}");
        return 1;
    }

    private static double Time(ContactDetector contacts, bool testingEveryPair)
    {
        // One search first, on this field, to warm it.
        contacts.Search(testingEveryPair);
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < PassesARound; i++) contacts.Search(testingEveryPair);
        return Stopwatch.GetElapsedTime(start).TotalMicroseconds / PassesARound;
    }

    private static (int Moving, int Still) Shapes(World world)
    {
        int moving = 0, still = 0;
        foreach (var c in world.Components)
        {
            if (c is not Collider { IsLive: true } shape) continue;
            if (shape.KeepsItsReach && shape.Object.Parent is null && !shape.Object.HearsContacts) still++;
            else moving++;
        }
        return (moving, still);
    }
}
