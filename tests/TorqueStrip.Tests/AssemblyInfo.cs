// The engine keeps one current world and process-wide singletons, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
