// The engine and the game keep process-wide state (as the game's design asks): the tests that
// run the game in this process run one at a time, and those that run it in processes of their
// own run beside them (TestCollections).
[assembly: CollectionBehavior("Benchfall.Tests.TestCollections", "Benchfall.Tests", MaxParallelThreads = 6)]

namespace Benchfall.Tests
{
    static class TestSetup
    {
        // every test runs with the game's canvas, folder and content, whichever test runs first
#pragma warning disable CA2255
        [System.Runtime.CompilerServices.ModuleInitializer]
#pragma warning restore CA2255
        internal static void Configure() => Benchfall.Game.Scenes.GameSetup.Configure();
    }
}
