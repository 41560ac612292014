/*
 * Reads the amounts printed on the no-energy panel's buttons and holds the game to them: the
 * energy gained from a finished video, and the coin price shown in the shop. Each test empties the
 * energy before the map loads and waits 1.1 s before it uses the panel.
 */
using System.Text.RegularExpressions;
using Benchfall.Platform;
using Benchfall.Game.Menus;
using Benchfall.Game.Shop;

namespace Benchfall.Tests.Menus;

/// <summary>The no-energy panel says what its two ways out give and cost, and the game keeps to what it says.</summary>
public class NoEnergyPromiseTests : IDisposable
{
    readonly MapFixture map = new();
    public void Dispose() => map.Dispose();

    /// <summary>
    /// The pattern's first group captures the digits. A label that doesn't match gives an empty
    /// string, which int.Parse rejects, so changed wording fails the test.
    /// </summary>
    static int Number(string label, string before) =>
        int.Parse(Regex.Match(label, before).Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void The_video_gives_the_energy_its_button_promises()
    {
        var sdk = new ScriptedAdsSdk { Ready = true };
        Devices.Ads = sdk;
        PlayerPrefs.SetInt("totalLife", 0);
        map.Load();
        map.Host.RealSeconds(1.1f);
        var video = map.Named("Watch_Energy");
        int promised = Number(video.GetComponentInChildren<Text>()!.text, @"\+(\d+) energy");
        map.Tap(video);
        sdk.SendFinished();
        map.Host.Frames(2);
        // Energy started at 0, so the saved total equals the reward itself.
        Assert.Equal(promised, PlayerPrefs.GetInt("totalLife"));
    }

    [Fact]
    public void The_energy_offer_costs_what_its_button_says()
    {
        PlayerPrefs.SetInt("totalLife", 0);
        map.Load();
        map.Host.RealSeconds(1.1f);
        int said = Number(map.Named("EnergyOffer").GetComponentInChildren<Text>()!.text, @"for (\d+) coins");
        Assert.Equal(CoinShopLayout.EnergyPrice, said);
        map.Tap(map.Named("EnergyOffer"));
        map.Host.RealSeconds(1.5f);
        Assert.Equal("CoinShop", SceneManager.GetActiveScene().name);
        var price = GameObject.Find("EnergyOffer/EnergyButton")!.GetComponentsInChildren<Text>().Select(t => t.text).ToList();
        // Contains compares whole texts in the list, so a label must be exactly the number: a
        // price of 50 would not match 500.
        Assert.Contains(said.ToString(System.Globalization.CultureInfo.InvariantCulture), price);
    }
}
