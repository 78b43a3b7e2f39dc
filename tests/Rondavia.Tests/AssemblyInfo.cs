// Game tests share the engine's static state (the current engine, the log, the language event): one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
