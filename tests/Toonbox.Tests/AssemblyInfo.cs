// The app keeps process-wide statics: its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
