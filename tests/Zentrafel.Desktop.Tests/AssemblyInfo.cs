// The game keeps process-wide values (pause flag, heart count, hero flags) in static fields,
// so tests that run a game scene must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
