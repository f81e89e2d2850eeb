// The engine keeps a "current runtime" and the game keeps single-instance managers in statics,
// so test classes run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
