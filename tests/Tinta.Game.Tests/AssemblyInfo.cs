// Each headless host is a game with its own context, so scene tests run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = false)]
