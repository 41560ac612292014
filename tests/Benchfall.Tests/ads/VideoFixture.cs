using System.Numerics;
using Benchfall.Platform;
using Benchfall.Game.Ads;
using Benchfall.Game.Scenes;

namespace Benchfall.Tests.Ads;

/// <summary>A screen with video offers (the information panel, the button sounds and an energy button) on the headless host, with a scripted provider and network.</summary>
public sealed class VideoFixture : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly ScriptedAdsSdk Sdk = new();
    public readonly CountingNetwork Network = new();
    public readonly long LogMark;

    public VideoFixture(Action? beforeLoad = null)
    {
        Devices.Ads = Sdk;
        Devices.Network = Network;
        PlayerPrefs.SetInt("Sound", 1);
        beforeLoad?.Invoke();
        SceneManager.Register(960, "Offers", _ =>
        {
            var canvas = Ui.Canvas("Canvas");
            var sounds = AdsLayout.Sounds();
            var ads = AdsLayout.InfoPanel(canvas, sounds);
            ads.EnergyButton = Ui.Button(canvas, "Energy_Button", Anchor.Center, Vector2.Zero, new Vector2(300, 120), Palette.Good, "+3").gameObject;
        });
        LogMark = Log.Count;
        Host.Load("Offers");
        Host.Frames(1);
    }

    public AdController Ads => GameObject.FindObjectOfType<AdController>()!;
    public GameObject Panel => Ads.InfoPanel!;
    public bool PanelOpen => Panel.activeSelf;
    public string Status => Ads.StatusText!.text;
    public string Info => Ads.InfoText!.text;
    public bool Logged(string line) => Log.Contains(line, LogMark);

    /// <summary>A callback from the provider's thread, then the frame that hands it to the game.</summary>
    public void Loaded() { Sdk.SendLoaded(); Host.Frames(1); }
    public void Finished() { Sdk.SendFinished(); Host.Frames(1); }
    public void Closed(bool finished) { Sdk.SendClosed(finished); Host.Frames(1); }

    public void Dispose() => Host.Dispose();
}

/// <summary>A network status set by hand that counts how often it is read (each read is one probe).</summary>
public sealed class CountingNetwork : INetworkStatus
{
    int reads;
    public bool Up = true;
    public int Reads => Volatile.Read(ref reads);

    public NetworkReachability Reachability
    {
        get
        {
            Interlocked.Increment(ref reads);
            return Up ? NetworkReachability.ReachableViaCarrierDataNetwork : NetworkReachability.NotReachable;
        }
    }
}
