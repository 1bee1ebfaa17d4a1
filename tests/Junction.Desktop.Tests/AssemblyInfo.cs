// The tests build engines, and the static facades reach the last engine made: one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
