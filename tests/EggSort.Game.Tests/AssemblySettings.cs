// The game keeps its singletons and save record in static fields, so game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

// The check that the game tests leave no temporary folder behind runs after all the others.
[assembly: TestCollectionOrderer("EggSort.Game.Tests.LeftBehindCheckLast", "EggSort.Game.Tests")]
