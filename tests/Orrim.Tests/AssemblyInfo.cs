// The game keeps its state in process-wide single instances (the record, the rosters, the frame
// time), so the tests run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
