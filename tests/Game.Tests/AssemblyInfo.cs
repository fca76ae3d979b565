// The game keeps static state (kernel, registries, preference facade); tests must not race on it.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
