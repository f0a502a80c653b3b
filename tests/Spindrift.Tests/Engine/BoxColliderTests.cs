using System.Numerics;
using Spindrift.Engine.Contacts;
using Spindrift.Engine.Core;
using Spindrift.Tests.Engine.Fixtures;
using Spindrift.Tests.Support;

namespace Spindrift.Tests.Engine;

/// <summary>The box trigger the pickups carry: its outline as it turns and scales, and what it touches.</summary>
public class BoxColliderTests
{
    [Theory]
    // A 2 by 1 box about (1, 1): x from 0 to 2, y from 0.5 to 1.5.
    [InlineData(0f, 1f, 2f, 1.5f, true)]     // a corner lies on the outline
    [InlineData(0f, 1f, 2.01f, 1f, false)]
    [InlineData(0f, 1f, 1f, 1.6f, false)]
    // Turned a quarter: now 1 wide and 2 high.
    [InlineData(90f, 1f, 1f, 1.99f, true)]
    [InlineData(90f, 1f, 1.51f, 1f, false)]
    // Turned 45 degrees, the long side runs up the diagonal: in where the plain box is out, and out where it is in.
    [InlineData(45f, 1f, 1.63f, 1.63f, true)]
    [InlineData(45f, 1f, 1.95f, 1f, false)]
    // Twice as wide by scale: x from -1 to 3.
    [InlineData(0f, 2f, 2.99f, 1f, true)]
    [InlineData(0f, 2f, 3.01f, 1f, false)]
    public void ABoxHoldsThePointsOfItsTurnedAndScaledOutline(float turn, float scaleX, float x, float y, bool inside)
    {
        BoxCollider box = null!;
        TestWorld.Custom(w =>
        {
            var o = w.Create("Box");
            o.LocalPosition = new Vector3(1, 1, 0);
            o.LocalScale = new Vector3(scaleX, 1, 1);
            o.Turn(turn);
            box = o.Add<BoxCollider>();
            box.Width = 2;
            box.Height = 1;
        });
        Assert.Equal(inside, box.Contains(new Vector2(x, y)));
    }

    [Theory]
    [InlineData("disc", 0.75f, 0f, 0f, false)]    // short of the side at 0.5
    [InlineData("disc", 0.75f, 0f, 45f, true)]    // a turned corner reaches 0.707
    [InlineData("outline", 0f, 0f, 0f, true)]     // a small closed outline wholly inside, crossing nothing
    [InlineData("outline", 0.5f, 0f, 0f, true)]   // across a side
    [InlineData("outline", 2f, 0f, 0f, false)]
    [InlineData("big outline", 0f, 0f, 0f, true)] // the box wholly inside a closed outline
    [InlineData("box", 0f, 0f, 30f, true)]        // a small box wholly inside the turned one
    [InlineData("box", 0.7f, 0.7f, 0f, true)]     // corners overlapping
    [InlineData("box", 1.2f, 0f, 0f, false)]
    public void ABoxTouchesDiscsOutlinesAndBoxesThatReachIntoIt(string other, float x, float y, float turn, bool touches)
    {
        SceneObject box = null!;
        var test = TestWorld.Custom(w =>
        {
            box = w.Create("Box");
            box.Turn(turn);
            box.Add<BoxCollider>();
            box.Add<Toucher>();

            var o = w.Create(other);
            o.LocalPosition = new Vector3(x, y, 0);
            switch (other)
            {
                case "disc":
                    o.Add<CircleCollider>().Radius = 0.1f;
                    break;
                case "outline":
                    o.Add<EdgeCollider>().Points = Triangle(0.2f);
                    break;
                case "big outline":
                    o.Add<EdgeCollider>().Points = Triangle(5f);
                    break;
                default:
                    var small = o.Add<BoxCollider>();
                    small.Width = small.Height = 0.5f;
                    break;
            }
        });
        test.Step(2);
        Assert.Equal(touches, box.Get<Toucher>()!.Contacts.Count == 1);
    }

    private static Vector2[] Triangle(float size) =>
        [new(0, size), new(size, -size), new(-size, -size), new(0, size)];
}
