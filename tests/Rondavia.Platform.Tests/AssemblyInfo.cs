// Tests touch static engine state (the log, injectable starters): run them one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
