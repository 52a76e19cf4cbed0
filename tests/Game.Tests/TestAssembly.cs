// The game keeps class-level singletons (its design requires them); tests reset them between cases,
// so cases must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
