// Every test here starts the whole game, art and all, several times: one at a time keeps the
// machine free for the timing-sensitive tests of the other assemblies running beside these.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
