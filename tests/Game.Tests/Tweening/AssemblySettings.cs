// The tween manager, the tween driver and other game singletons are process-wide state, so the
// game's tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
