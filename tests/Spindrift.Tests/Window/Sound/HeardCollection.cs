namespace Spindrift.Tests.Window.Sound;

/// <summary>The recorded sound tests run alone, after the rest: a machine busy with other tests starves the sound
/// server now and then, and the recording would hear that as the game's own dropout.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class HeardCollection
{
    public const string Name = "Heard";
}
