// The engine and the game keep process-wide state (as the game's design asks), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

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
