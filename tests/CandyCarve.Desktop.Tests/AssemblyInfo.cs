// Window tests share one display: they run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
