// The game keeps process-wide statics (singletons, the dinosaur selection, the out-of-health flag),
// so its robots run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
