using System.Collections;
using System.Globalization;
using Benchfall.Platform;

namespace Benchfall.Game.Menus;

/// <summary>
/// The loading screen. It needs a network: while the device reports none it shows its notice;
/// with one it shows the loading bar's fill as a percentage and, when the bar is exactly full,
/// fades out once into the next scene. The network is checked every 5 s, and once it is back
/// the notice gives way to the bar by itself (the bar's fill runs on the objects it shows).
/// Retry checks at once, visibly: the notice says it is checking, then what it found.
/// </summary>
public sealed class StartLoad : Component
{
    public GameObject? ConnectObjects;
    public GameObject? InfoPanel;
    public Image? LoadingImage;
    public Text? ProgressText;
    public SceneChanger? SceneChanger;
    public bool isDone;
    /// <summary>The notice's message and its retry button, for the visible check.</summary>
    public Text? Message;
    public Button? RetryButton;

    public const string CheckingText = "Checking the connection…",
        StillNoneText = "Still no connection.\nCheck it and try again.";

    /// <summary>The device reported a network at the last check.</summary>
    public static bool isInternet;

    static void ResetProcessState() => isInternet = false;

    static readonly WaitForSeconds checkEvery = new(5f);
    static readonly WaitForSeconds restartDelay = new(0.35f);
    /// <summary>How long "Checking…" stands before the result, so that the press is seen to do something.</summary>
    static readonly WaitForSecondsRealtime checkShown = new(0.6f);
    bool checking;
    static readonly string[] percent = MakePercent();

    protected override void Awake()
    {
        // 1. the first check happens at once, before the panels are chosen
        CheckConnect();
        // 2.
        SceneChanger = GameObject.FindObjectOfType<SceneChanger>();
        isDone = false;
        // 3.
        ConnectObjects?.SetActive(isInternet);
        InfoPanel?.SetActive(!isInternet);
    }

    protected override void Update()
    {
        if (!isInternet) return;
        if (ConnectObjects != null && !ConnectObjects.activeSelf)
        {
            // the network came back while the notice stood: on to loading
            Log.Info("loading: the network is back; loading goes on");
            ConnectObjects.SetActive(true);
            InfoPanel?.SetActive(false);
        }
        float fill = LoadingImage?.fillAmount ?? 0f;
        if (ProgressText != null) ProgressText.text = Percent(fill);
        if (!isDone && fill == 1.0f && SceneChanger != null)
        {
            isDone = true;
            SceneChanger.FadetoScene(SceneChanger.sceneToLoad);
        }
    }

    /// <summary>Starts another connectivity loop (each runs for the life of the screen).</summary>
    public void CheckConnect()
    {
        Check();
        StartCoroutine(CheckForever());
    }

    static void Check() => isInternet = Devices.Network.Reachability != NetworkReachability.NotReachable;

    IEnumerator CheckForever()
    {
        while (true)
        {
            yield return checkEvery;
            Check();
        }
    }

    /// <summary>The notice's retry button: says it checks, checks, and shows the bar or says there is still no network.</summary>
    public void Retry()
    {
        if (checking) return;
        checking = true;
        if (Message != null) Message.text = CheckingText;
        if (RetryButton != null) RetryButton.interactable = false;
        StartCoroutine(CheckVisibly());
    }

    IEnumerator CheckVisibly()
    {
        yield return checkShown;
        Check();
        checking = false;
        if (RetryButton != null) RetryButton.interactable = true;
        if (!isInternet && Message != null) Message.text = StillNoneText;
    }

    /// <summary>Reloads the loading screen 0.35 s later, which chooses its panels again.</summary>
    public void RestartGame() => StartCoroutine(Reload());

    IEnumerator Reload()
    {
        yield return restartDelay;
        SceneManager.LoadScene(SceneManager.GetActiveScene().name);
    }

    /// <summary>A fill of 0 … 1 as a whole percentage, "{0:0}%" (0.994 shows 99%, 0.996 shows 100%).</summary>
    public static string Percent(float fill)
    {
        if (!(fill >= 0f)) fill = 0f;
        if (fill > 1f) fill = 1f;
        double value = fill * 100.0;
        int whole = (int)Math.Round(value, MidpointRounding.AwayFromZero);
        return percent[whole];
    }

    static string[] MakePercent()
    {
        var s = new string[101];
        for (int i = 0; i <= 100; i++) s[i] = string.Format(CultureInfo.InvariantCulture, "{0:0}%", i);
        return s;
    }
}
