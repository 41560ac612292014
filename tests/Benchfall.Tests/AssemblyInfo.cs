// The engine and the game keep process-wide state (as the game's design asks), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
