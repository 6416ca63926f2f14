using Xunit;

// The game keeps its mode flags and shared instances in statics, and scenario restarts reset them:
// tests that load game scenes cannot share the process's statics with others running at once.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
