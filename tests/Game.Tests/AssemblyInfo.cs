// The game keeps single instances in static fields, so tests must not share them concurrently.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
