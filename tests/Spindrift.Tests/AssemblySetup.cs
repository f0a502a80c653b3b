// The game's class-wide fields are process-wide, so tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
