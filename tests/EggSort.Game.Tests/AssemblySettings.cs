// The game keeps its singletons and save record in static fields, so game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
