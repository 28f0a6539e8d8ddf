// The long-lived controllers keep class-wide instance references, so two tests building worlds at once would
// register into each other's statics.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
