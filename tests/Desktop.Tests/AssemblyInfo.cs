// The process tests share one display and the engine keeps static state; nothing here runs in parallel.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
