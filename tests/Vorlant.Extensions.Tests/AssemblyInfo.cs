// The tween manager in use is process-wide (TweenManager.Default): tests that tween must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
