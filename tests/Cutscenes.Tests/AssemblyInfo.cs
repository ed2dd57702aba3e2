// Tests share the runtime; run them one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
