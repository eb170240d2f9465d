// Scene tests share the static singleton slots, so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
