// Game tests share class-wide round flags and the engine facades, so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
