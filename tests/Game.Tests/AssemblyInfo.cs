using Xunit;

// The game keeps run-wide state in statics (shared state, music keeper, the drag return point), as it must.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
