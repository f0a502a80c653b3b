/*
 * Checks when answers from the game services reach the caller. The first test runs a whole world,
 * where answers come at the start of a frame; the second drives the PendingResults queue directly,
 * to see what a throwing answer does to the rest.
 */
using Spindrift.Engine.Services;
using Spindrift.Tests.Support;

namespace Spindrift.Tests.Services;

public sealed class ResultDeliveryTests
{
    [Fact]
    public void AnswersArriveAtTheStartOfTheNextFrameBeforeAnyComponentRuns()
    {
        var heard = new List<string>();
        // Ticks and answers go into the same list, so its order shows which came first within a
        // frame.
        var test = TestWorld.Custom(w => w.Create("Noter").Add<TickNoter>().Heard = heard);
        var services = (RecordingGameServices)test.World.Services.GameServices;
        test.Step();

        services.SignIn(ok => heard.Add($"signed in {ok} in frame {test.World.Clock.Frame}"));
        // An answer that asks again gets its own answer a frame later.
        services.ReportScore(5, "b", ok => services.SignIn(again => heard.Add($"again {again} in frame {test.World.Clock.Frame}")));
        Assert.Equal(["tick 1"], heard);
        test.Step(2);

        Assert.Equal(["tick 1", "signed in True in frame 2", "tick 2", "again True in frame 3", "tick 3"], heard);
    }

    [Fact]
    public void AnAnswerThatThrowsDoesNotTakeTheOnesAfterItWithIt()
    {
        var pending = new PendingResults();
        var heard = new List<string>();
        pending.Post(_ => heard.Add("first"), true);
        pending.Post(_ => throw new InvalidOperationException("boom"), true);
        pending.Post(ok => heard.Add($"third {ok}"), false);

        Assert.Throws<InvalidOperationException>(pending.Deliver);
        Assert.Equal(["first"], heard);
        // The throwing answer has already left the queue, so the next Deliver goes on with the
        // third instead of throwing again.
        Assert.Equal(1, pending.Count);
        pending.Deliver();

        Assert.Equal(["first", "third False"], heard);
        Assert.Equal(0, pending.Count);
    }
}
