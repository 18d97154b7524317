// One game runs in a process at a time (a second engine is refused while one runs) and the debug
// log is the process's, so the tests run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
