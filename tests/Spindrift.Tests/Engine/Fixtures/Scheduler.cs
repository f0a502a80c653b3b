using System.Collections;
using Spindrift.Engine.Core;

namespace Spindrift.Tests.Engine.Fixtures;

/// <summary>Opens a component's delayed calls and routines to the test.</summary>
public sealed class Scheduler : Component
{
    public void Later(string name, Action call, float delay) => CallLater(name, call, delay);

    public void Cancel(string name) => CancelCall(name);

    public void Run(IEnumerator routine) => StartRoutine(routine);
}
