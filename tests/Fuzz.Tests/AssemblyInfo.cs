// Every mutant runs on the class-wide runtime: one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
