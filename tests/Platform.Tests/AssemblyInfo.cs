// Tests boot hosts, and one host runs per process at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
