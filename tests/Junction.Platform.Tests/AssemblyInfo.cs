// The engine's static facades point at the engine made last on a thread, and probes share one
// journal: engine tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
