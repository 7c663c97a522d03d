using Xunit;

// The networks work on the one current device, as SDKs on a phone do; tests take turns with it.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
