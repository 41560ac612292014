using System.Collections;
using System.Globalization;
using System.Numerics;
using Benchfall.Platform;
using Benchfall.Game.Play;
using Benchfall.Game.Scenes;
using Benchfall.Game.State;

namespace Benchfall.Game.Shop;

/// <summary>
/// The video-ball panel: balls 12, 13 and 14 are earned by watching 25, 50 and 75 rewarded
/// videos, each with a counter of its own ("7 / 25"). A reached goal owns and selects its ball
/// and turns its video button into a done button that leads to the ball shop. The component
/// sits on the panel, so its every-frame rule — the highest reached ball is selected — holds
/// while the panel is open.
/// </summary>
public class RewardBall : Component
{
    /// <summary>Videos watched toward balls 12, 13 and 14 (mirror the keys of the same names).</summary>
    public static int Watch_Super, Watch_Force, Watch_Bomb;

    /// <summary>Back to the values of a new process.</summary>
    static void ResetProcessState() => Watch_Super = Watch_Force = Watch_Bomb = 0;

    [Bind] public GameObject? RewardBallPanel;
    [Bind] public GameObject? Button_Super, Button_Force, Button_Bomb;
    [Bind] public GameObject? Super_Done, Force_Done, Bomb_Done;
    [Bind] public Text? Button_Super_text, Button_Force_text, Button_Bomb_text;

    public const string DoneText = "Done";

    /// <summary>One goal: the ball, its videos, its keys and its label's places (counting, reached).</summary>
    sealed record Goal(int Ball, int Videos, string CounterKey, string OwnedKey, int Index, string ShopFlag, string DoneArgument, Vector2 Counting, Vector2 Reached);

    static readonly Goal[] goals =
    {
        new(12, 25, Keys.WatchSuper, Keys.Ball(12), 11, Keys.ShowSuperBall, "super", new(-265, -155), new(-280, -155)),
        new(13, 50, Keys.WatchForce, Keys.Ball(13), 12, Keys.ShowForceBall, "force", new(0, -155), new(0, -155)),
        new(14, 75, Keys.WatchBomb, Keys.Ball(14), 13, Keys.ShowBombBall, "bomb", new(295, -155), new(280, -155)),
    };

    static readonly WaitForSeconds closeWait = new(0.35f);

    /// <summary>The count each label shows, so its text is made again only when the count changes.</summary>
    readonly int[] shown = { int.MinValue, int.MinValue, int.MinValue };

    /// <summary>The label of goal 12, 13 or 14 as it reads while counting ("7 / 25").</summary>
    public static string CountingText(int count, int goal) =>
        count.ToString(CultureInfo.InvariantCulture) + " / " + goal.ToString(CultureInfo.InvariantCulture);

    protected override void Awake()
    {
        Watch_Super = Load(Keys.WatchSuper);
        Watch_Force = Load(Keys.WatchForce);
        Watch_Bomb = Load(Keys.WatchBomb);
        RewardBallPanel?.SetActive(false);
    }

    /// <summary>A counter from its key; a count below zero (a damaged save) starts again from 0.</summary>
    static int Load(string key)
    {
        int count = PlayerPrefs.GetInt(key);
        if (count >= 0) return count;
        Log.Info($"videos watched \"{key}\" = {count} is below zero; counting again from 0");
        return 0;
    }

    protected override void Update()
    {
        // 1. developer keys: one more video toward each ball
        if (DeveloperKeys.Enabled)
        {
            if (Input.GetKeyDown(Key.Q)) PlayerPrefs.SetInt(Keys.WatchSuper, Watch_Super = Counter.Add(Watch_Super, 1));
            if (Input.GetKeyDown(Key.W)) PlayerPrefs.SetInt(Keys.WatchForce, Watch_Force = Counter.Add(Watch_Force, 1));
            if (Input.GetKeyDown(Key.E)) PlayerPrefs.SetInt(Keys.WatchBomb, Watch_Bomb = Counter.Add(Watch_Bomb, 1));
        }

        // 2.
        PlayerPrefs.SetInt(Keys.WatchSuper, Watch_Super);
        PlayerPrefs.SetInt(Keys.WatchForce, Watch_Force);
        PlayerPrefs.SetInt(Keys.WatchBomb, Watch_Bomb);

        // 3. in the order 12, 13, 14: the highest reached ball ends selected
        Show(0, Watch_Super, Button_Super, Super_Done, Button_Super_text);
        Show(1, Watch_Force, Button_Force, Force_Done, Button_Force_text);
        Show(2, Watch_Bomb, Button_Bomb, Bomb_Done, Button_Bomb_text);
    }

    void Show(int i, int count, GameObject? video, GameObject? done, Text? label)
    {
        var goal = goals[i];
        bool reached = count >= goal.Videos;
        if (reached)
        {
            Flags.Set(goal.OwnedKey, true);
            PlayerPrefs.SetInt(Keys.SelectedBall, goal.Index);
        }
        done?.SetActive(reached);
        video?.SetActive(!reached);
        if (label == null) return;
        if (reached) label.text = DoneText;
        else if (shown[i] != count || label.text == DoneText)
        {
            label.text = CountingText(count, goal.Videos);
            shown[i] = count;
        }
        var rt = label.gameObject.GetComponent<RectTransform>();
        if (rt != null) rt.anchoredPosition = reached ? goal.Reached : goal.Counting;
    }

    /// <summary>Shows the panel.</summary>
    public void OpenPanel() => RewardBallPanel?.SetActive(true);

    /// <summary>Hides the panel 0.35 s later.</summary>
    public void ClosePanel() => StartCoroutine(PanelClose());

    /// <summary>
    /// A done button ("super", "force" or "bomb"): once its goal is reached the ball shop is told
    /// to show and select that ball; then the ball shop opens (in the ball shop, the panel closes).
    /// </summary>
    public void ChangeScene(string b)
    {
        for (int i = 0; i < goals.Length; i++)
        {
            var goal = goals[i];
            if (b != goal.DoneArgument) continue;
            if (Count(i) >= goal.Videos) Flags.Set(goal.ShopFlag, true);
        }
        // in the ball shop itself the panel goes at once (its rule would select the highest
        // reached ball again) and the shop shows the chosen ball
        if (SceneManager.GetActiveScene().buildIndex == GameScenes.BallShopIndex)
        {
            RewardBallPanel?.SetActive(false);
            return;
        }
        Ball.ClearPress();
        Time.timeScale = 1f;
        if (SceneManager.Entry(GameScenes.BallShopIndex) != null) SceneManager.LoadScene(GameScenes.BallShopIndex);
    }

    static int Count(int goal) => goal switch { 0 => Watch_Super, 1 => Watch_Force, _ => Watch_Bomb };

    IEnumerator PanelClose()
    {
        yield return closeWait;
        RewardBallPanel?.SetActive(false);
    }
}
