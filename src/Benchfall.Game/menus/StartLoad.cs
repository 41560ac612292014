using System.Collections;
using System.Globalization;
using Benchfall.Platform;

namespace Benchfall.Game.Menus;

/// <summary>
/// The loading screen. It needs a network: while the device reports none it shows its notice
/// (the panels are chosen once, when the screen is created); with one it shows the loading bar's
/// fill as a percentage and, when the bar is exactly full, fades out once into the next scene.
/// The bar's fill is advanced by the screen's own animation.
/// </summary>
public sealed class StartLoad : Component
{
    public GameObject? ConnectObjects;
    public GameObject? InfoPanel;
    public Image? LoadingImage;
    public Text? ProgressText;
    public SceneChanger? SceneChanger;
    public bool isDone;

    /// <summary>The device reported a network at the last check.</summary>
    public static bool isInternet;

    static void ResetProcessState() => isInternet = false;

    static readonly WaitForSeconds checkEvery = new(5f);
    static readonly WaitForSeconds restartDelay = new(0.35f);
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
