// The engine keeps static state (the log's sinks, the preference facade); tests must not race on it.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
