// Test classes run in parallel; those that touch state the whole process shares join ProcessStateCollection.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
