// The game keeps class-wide instances (the player's snake, the food field, ...), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
