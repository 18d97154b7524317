// One game window at a time: the tests share the virtual screen and its pointer.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
