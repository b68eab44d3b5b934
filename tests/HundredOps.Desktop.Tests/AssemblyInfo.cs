// The executable tests start windows on virtual screens and share the machine: one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
