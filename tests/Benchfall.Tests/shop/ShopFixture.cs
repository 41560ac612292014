using Benchfall.Platform;
using Benchfall.Tests.Menus;
using Benchfall.Game.State;

namespace Benchfall.Tests.Shop;

/// <summary>The game's scenes after a first run, with helpers for the shop screens.</summary>
public sealed class ShopFixture : IDisposable
{
    public readonly ShellFixture Shell = new();
    public HeadlessHost Host => Shell.Host;

    public ShopFixture()
    {
        Devices.Ads = Sdk;
        Devices.Network = new FixedNetworkStatus();
    }

    public readonly ScriptedAdsSdk Sdk = new() { Ready = true };

    public void Open(string scene) => Shell.Open(scene);
    public void Tap(string path) => Shell.Tap(path);
    public void Tap(GameObject element) => Shell.Tap(element);

    /// <summary>Coins in the key and the counter, as a coin display would hold them.</summary>
    public static void SetCoins(int coins)
    {
        PlayerPrefs.SetInt("coins", coins);
        BestScore.scorecode = coins;
    }

    public static GameObject Find(string path) => GameObject.Find(path) ?? throw new InvalidOperationException($"no '{path}'");

    public void Dispose() => Shell.Dispose();
}
