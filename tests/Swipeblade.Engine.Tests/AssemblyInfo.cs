// The game keeps real static state (singletons, static events): test cases run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
