using System.Collections;
using System.Numerics;
using Benchfall.Platform;
using Plane = Benchfall.Platform.Plane;
using Benchfall.Game.Shop;
using Benchfall.Game.State;

namespace Benchfall.Game.Play;

/// <summary>
/// The level controller: one per level scene. It sets the level up, drives the throw (drag,
/// release, aim, the per-ball tuning), notices the win (every target down) and the loss (no
/// ball left and the bench at rest), grants stars and coins, saves the level's progress and
/// opens the win or lose panel.
/// </summary>
public sealed class GameManager : Component
{
    /// <summary>The live controller of the loaded level.</summary>
    public static GameManager? instance;

    // ---- set by the scene (the objects bound from the layout by these names and paths) ----
    [Bind] public GameObject? WinPanel;
    [Bind] public GameObject? LosePanel;
    [Bind("Stars1")] public GameObject? star1;
    [Bind("Stars2")] public GameObject? star2;
    [Bind("Stars3")] public GameObject? star3;
    /// <summary>Star bursts: [0] one-star display, [1],[2] two-star, [3],[4],[5] three-star.</summary>
    [Bind("Burst#")] public ParticleSystem?[] Stars = new ParticleSystem?[6];
    [Bind] public ParticleSystem? WinCoinParticle;
    [Bind] public Text? WinText;
    [Bind("WinCoinText")] public Text? wincointext;
    [Bind("Get2X_Button")] public Button? Get2XButton;
    [Bind("WinPanel/Card/Restart/Energy_Restart")] public GameObject? RestartWinEnergy;
    [Bind("WinPanel/Card/Next/Energy_Next")] public GameObject? NextEnergy;
    [Bind("LosePanel/Card/Restart_Lose/Energy_Restart")] public GameObject? RestartLoseEnergy;
    [Bind("Targets")] public GameObject?[] CubesGroup = Array.Empty<GameObject?>();
    public int currentLevel;
    [Bind("Ball")] public GameObject? ball;
    /// <summary>The look of each ball of the collection, by the selected ball's index.</summary>
    public Material?[] balls = new Material?[14];
    [Bind("AimPoint")] public GameObject? target;
    [Bind("AimMarker")] public GameObject? targetImage;
    /// <summary>The dots of the path the ball would fly (scene content around the marker).</summary>
    [Bind("AimPreview")] public AimPreview? aimPreview;
    [Bind("BarrelCounter/Count")] public Text? CubesCount_text;
    [Bind("BallCounter/Count")] public Text? BallsCount;
    [Bind("ExtraSkill/Count")] public Text? ExtraCount;
    [Bind("ForceSkill/Count")] public Text? ForceCount;

    // ---- kept by the controller ----
    public string currentlevel = "";
    public int worldIndex, levelIndex;
    /// <summary>Impulse factor of the next throw; the first ball's until the tuning has seen a valid ball.</summary>
    public float ballForce = Tuning[0].Normal;
    public Plane plane = new(new Vector3(0, 0, 1), Vector3.Zero);
    public bool readyToshoot;
    public Ball? Ball;
    public Audio? Audio;
    public Can? Can;
    public SkillBuy? SkillBuy;
    public RandomBomb? RandomBomb;
    public Text? Coin2x;
    public int cointext;
    public int amboxjastxery;
    public int once;
    public bool _flyingBarrel;
    /// <summary>A target below the bench top, not yet counted, is still moving.</summary>
    bool fallingTarget;
    public Image? BombSet, ExtraSet, ForceSet, BombNone, ExtraNone, ForceNone;

    // ---- process-wide ----
    public static float AllCubes;
    public static bool _gamewin, _gameover, _ExtraUsed, _ForceUsed, _readytoshoot, _GameOverifzeroBall;
    public static bool get2X;
    public static bool wincoin;

    // a new process starts through the reset: it is the one place these defaults are written
    static GameManager() => ResetProcessState();

    static void ResetProcessState()
    {
        instance = null;
        AllCubes = 0;
        _gamewin = _gameover = _ExtraUsed = _ForceUsed = _readytoshoot = _GameOverifzeroBall = false;
        get2X = true;
        wincoin = false;
    }

    /// <summary>Praise lines of the win panel: 0–1 for three stars, 2–5 for one or two.</summary>
    public static readonly string[] PraiseTexts = { "Super !", "Perfect !", "You Win !", "Cool !", "Excellent !", "Great !" };

    /// <summary>Mass, normal impulse factor and impulse factor with a force ball, by ball index.</summary>
    public static readonly (float Mass, float Normal, float Forced)[] Tuning =
    {
        (70, 500, 1000), (75, 600, 1100), (80, 700, 1200), (85, 800, 1300), (90, 900, 1400),
        (95, 1000, 1500), (100, 1100, 1600), (105, 1200, 1700), (110, 1300, 1800), (115, 1400, 1900),
        (120, 1500, 2000), (125, 1600, 2100), (130, 5000, 5000), (140, 1900, 2400),
    };

    /// <summary>Put-backs of the ball still waiting (a throw's 1.5 s wait, or a late extra ball's).</summary>
    internal int pendingPutBacks;

    static readonly WaitForSeconds wait2 = new(2f), wait1 = new(1f), wait15 = new(1.5f), wait09 = new(0.9f), wait08 = new(0.8f), wait145 = new(1.45f), wait043 = new(0.43f), wait0472 = new(0.472f);
    int shownCubes = int.MinValue, shownBalls = int.MinValue;
    readonly BoosterButtons boosters = new();
    MeshRenderer? ballRenderer;
    Rigidbody? ballBody;
    Animator? ballIdle;
    int lastTunedIndex = -1;
    int loggedBadIndex = int.MinValue;

    protected override void Awake()
    {
        if (instance != null && !instance.IsDestroyed && instance != this)
        {
            GameObject.Destroy(this);
            return;
        }
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        if (instance != this) return;
        _ExtraUsed = _ForceUsed = _gameover = _gamewin = false;
        _flyingBarrel = false;
        global::Benchfall.Game.Play.Ball.ClearPress();
        amboxjastxery = 0;
        once = 0;

        Can = GameObject.FindObjectOfType<Can>();
        Audio = GameObject.FindObjectOfType<Audio>();
        Ball = GameObject.FindObjectOfType<Ball>();
        RandomBomb = GameObject.FindObjectOfType<RandomBomb>();

        Flags.Set(Keys.Win, false);
        get2X = true;
        cointext = 0;

        StartCoroutine(Readyshoot());
        // once out of balls a loss test starts every frame and waits 2 s, and a passing one waits
        // 1 s more: room for them at 60 frames a second, so the last throw allocates nothing
        PrepareCalls(LossTestsPending);

        star1?.SetActive(false);
        star2?.SetActive(false);
        star3?.SetActive(false);
        WinPanel?.SetActive(false);
        LosePanel?.SetActive(false);
        SkillBuy = GameObject.FindObjectOfType<SkillBuy>(includeInactive: true);

        currentlevel = SceneManager.GetActiveScene().name;
        Coin2x = FindBelow(WinPanel?.transform, "CoinImage", "2XCoin")?.gameObject.GetComponent<Text>();

        var group = Group;
        if (group != null)
        {
            for (int i = 0; i < group.childCount; i++)
            {
                string key = Keys.TargetFallen(group.GetChild(i).name);
                if (PlayerPrefs.GetInt(key) == 1) PlayerPrefs.DeleteKey(key);
            }
        }
        AllCubes = group?.childCount ?? 0;

        if (ball != null)
        {
            ballRenderer = ball.GetComponent<MeshRenderer>();
            ballBody = ball.GetComponent<Rigidbody>();
            ballIdle = ball.GetComponent<Animator>();
        }
    }

    /// <summary>The child <paramref name="child"/> of the first descendant named <paramref name="name"/>, hidden ones included.</summary>
    static Transform? FindBelow(Transform? root, string name, string child)
    {
        if (root == null) return null;
        if (root.name == name) { var hit = root.Find(child); if (hit != null) return hit; }
        for (int i = 0; i < root.childCount; i++)
        {
            var found = FindBelow(root.GetChild(i), name, child);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The level's target group: its direct children are the targets.</summary>
    public Transform? Group =>
        currentLevel >= 0 && currentLevel < CubesGroup.Length ? CubesGroup[currentLevel]?.transform : null;

    IEnumerator Readyshoot()
    {
        yield return wait1;
        readyToshoot = true;
        _readytoshoot = true;
    }

    protected override void Update()
    {
        // 1. the multiplier label of the win panel; while the panel is hidden the lookup fails
        // and the label found at set-up is kept
        var label = GameObject.Find("CoinImage/2XCoin")?.GetComponent<Text>();
        if (label != null) Coin2x = label;

        // 2. out of balls: a loss test 2 s from now, started again every frame
        if (BallsCounter.Ball < 1)
        {
            _GameOverifzeroBall = true;
            // while the time stands still (the pause, the lose panel) every test started would
            // run in one frame on the same state: one stands for them all, and the queue stays
            // bounded however long the panel stays open
            if (Time.time != lossTestStartedAt)
            {
                lossTestStartedAt = Time.time;
                After(wait2, checkFlyingBarrel);
            }
        }

        // 3. a target thrown high above the group keeps the loss test waiting
        var group = Group;
        if (group != null)
        {
            float groupY = group.position.Y;
            for (int i = 0; i < group.childCount; i++)
                _flyingBarrel = group.GetChild(i).position.Y - groupY >= 5f;
            // so does a target still falling or rolling off the bench, not yet counted: the lose
            // panel would freeze it in the air on its way to the ground
            fallingTarget = false;
            for (int i = 0; i < group.childCount && !fallingTarget; i++)
            {
                var t = group.GetChild(i).gameObject;
                if (t.transform.position.Y - groupY > -0.3f) continue;
                var grounded = t.GetComponent<AllCubesGrounded>();
                var body = t.GetComponent<Rigidbody>();
                fallingTarget = grounded != null && !grounded.hasFallen && body != null && !body.IsSleeping();
            }
        }

        // 4. booster counts and button images; balls left
        var images = BoosterButtons.Find();
        (BombSet, ExtraSet, ForceSet, BombNone, ExtraNone, ForceNone) = (images.BombSet, images.ExtraSet, images.ForceSet, images.BombNone, images.ExtraNone, images.ForceNone);
        boosters.UpdateCounts(ExtraCount, ForceCount, images);
        SetNumber(BallsCount, BallsCounter.Ball, ref shownBalls);

        // 5. the coin burst after a doubling
        if (PlayerPrefs.GetInt(Keys.WinCoinParticle) == 0)
        {
            PlayerPrefs.SetInt(Keys.WinCoinParticle, 1);
            StartCoroutine(WinCoinParticleEffect());
        }

        // 6. tuning by the selected ball
        int index = PlayerPrefs.GetInt(Keys.SelectedBall);
        Tune(index);

        // 7. drag, release and aim
        // the interface raycast at the pointer, once for the drag, the release and the marker
        bool overUi = IsPointerOverUIObject();
        Throw(overUi);

        // 8. targets left
        SetNumber(CubesCount_text, (int)AllCubes, ref shownCubes);

        // 9. the aim marker
        AimMarker(overUi);

        // 10. booster layout and the force button's availability
        BoosterButtons.UpdateLayout();
    }

    void Tune(int index)
    {
        if (index < 0 || index > 13)
        {
            // a damaged save: nothing changes, and the throw keeps the force it had (the
            // first ball's until a valid index is seen), so the level stays playable
            if (index != loggedBadIndex)
            {
                loggedBadIndex = index;
                Log.Info($"the selected ball \"index\" = {index} is outside 0…13; the ball keeps its tuning");
            }
            return;
        }
        if (ball != null)
        {
            if (index != lastTunedIndex && ballRenderer != null && balls.Length > index && balls[index] != null)
            {
                ballRenderer.material = balls[index]!;
                lastTunedIndex = index;
            }
            if (ballBody != null) ballBody.mass = Tuning[index].Mass;
        }
        ballForce = _ForceUsed ? Tuning[index].Forced : Tuning[index].Normal;
        if (index == 13) RandomBomb?.GetChilds();
    }

    void Throw(bool overUi)
    {
        if (ball == null || target == null) return;
        var cam = Camera.main;
        if (cam == null) return;
        var pointer = Input.mousePosition;
        float worldX = cam.ScreenToWorldPoint(pointer, 1.5f).X;

        // a press beside the ball: the ball shows itself
        if (Input.GetMouseButtonDown(0) && !overUi && readyToshoot && !global::Benchfall.Game.Play.Ball.mouseDown) Ball?.Pulse();

        if (global::Benchfall.Game.Play.Ball.mouseDown && !overUi && Input.GetMouseButton(0) && readyToshoot)
        {
            if (ballIdle != null) ballIdle.enabled = false;
            var p = ball.transform.position;
            if (!holding) { holding = true; heldY = Ball != null ? Ball.SpawnPos.Y : p.Y; }
            ball.transform.position = new Vector3(worldX, heldY, -8.2f);
            // the held ball rests in the hand at the height of its waiting place, still: however
            // the ball had settled there, and whichever physics step comes first, a release finds
            // it the same
            if (ballBody != null) { ballBody.velocity = Vector3.Zero; ballBody.angularVelocity = Vector3.Zero; }
            ball.transform.rotation = Quaternion.Identity;
        }

        var aim = target.transform.position;
        var ballPos = ball.transform.position;

        if (global::Benchfall.Game.Play.Ball.mouseUp && Input.GetMouseButtonUp(0) && !overUi && readyToshoot)
        {
            global::Benchfall.Game.Play.Ball.mouseDown = false;
            if (holding)
            {
                ballPos = new Vector3(ballPos.X, heldY, -8.2f);
                ball.transform.position = ballPos;
                ball.transform.rotation = Quaternion.Identity;
                if (ballBody != null) { ballBody.velocity = Vector3.Zero; ballBody.angularVelocity = Vector3.Zero; }
            }
            holding = false;
            ballBody?.AddForce((aim - ballPos) * ballForce, ForceMode.Impulse);
            Audio?.Shoot_Sound?.Play();
            BallSpawn();
            readyToshoot = false;
            _readytoshoot = false;
            _ForceUsed = false;
        }

        var ray = cam.ScreenPointToRay(pointer);
        if (plane.Raycast(ray, out float enter))
        {
            var hit = ray.GetPoint(enter);
            target.transform.position = new Vector3(hit.X, hit.Y + 1.5f, 0f);
        }
    }

    void AimMarker(bool overUi)
    {
        if (targetImage == null || target == null) return;
        var last = targetImage.transform.position;
        bool inside = last.X >= -2.7f && last.X <= 2.7f && last.Y >= -0.8f && last.Y <= 4.5f;
        bool shown = global::Benchfall.Game.Play.Ball.mouseDown && !overUi && inside;
        targetImage.SetActive(shown);
        var aim = target.transform.position;
        targetImage.transform.position = new Vector3(aim.X, aim.Y, -1.7f);
        if (aimPreview != null)
        {
            bool ready = shown && readyToshoot && ball != null && ballBody != null && ballBody.mass > 0f;
            var from = ready ? ball!.transform.position : Vector3.Zero;
            var velocity = ready ? (aim - from) * (ballForce / ballBody!.mass) : Vector3.Zero;
            aimPreview.Place(ready, from, velocity);
            // the crosshair covers, on the screen, the spot where the ball would meet what stands
            // on the bench: what it covers is what the ball hits
            if (crosshair == null) crosshair = targetImage.transform.Find(AimPreview.CrosshairName);
            var cam = Camera.main;
            if (crosshair != null)
                crosshair.position = ready && velocity.Z > 0.01f && cam != null
                    ? aimPreview.CrosshairAt(from, velocity, cam.transform.position)
                    : targetImage.transform.position;
            if (pointerLine == null) pointerLine = targetImage.transform.Find(AimPreview.LineName);
            if (pointerLine != null)
            {
                if (pointerLine.gameObject.activeSelf != ready) pointerLine.gameObject.SetActive(ready);
                if (ready && cam != null && crosshair != null) aimPreview.PlaceLine(pointerLine, cam.ScreenPointToRay(Input.mousePosition), crosshair.position);
            }
        }
    }

    Transform? crosshair, pointerLine;
    /// <summary>The ball is held by the drag, at <see cref="heldY"/>.</summary>
    bool holding;
    float heldY;

    /// <summary>True when an interface element lies under the pointer's current position.</summary>
    public bool IsPointerOverUIObject() => EventSystem.IsPointerOverUI();

    /// <summary>True when every target of the group has fallen (an empty group counts as all down).</summary>
    public bool AllGrounded()
    {
        var group = Group;
        if (group == null) return true;
        for (int i = 0; i < group.childCount; i++)
        {
            var g = group.GetChild(i).gameObject.GetComponent<AllCubesGrounded>();
            if (g != null && !g.hasFallen) return false;
        }
        return true;
    }

    // the steps of a throw run after waits many times a level: kept once, they allocate nothing
    readonly Action checkFlyingBarrel, gameOverPanelCheck, putBallBack;

    public GameManager()
    {
        checkFlyingBarrel = CheckFlyingBarrel;
        gameOverPanelCheck = GameOverPanelCheck;
        putBallBack = PutBallBack;
    }
    double lossTestStartedAt = double.NaN;
    const int LossTestsPending = 3 * 60 + 60;

    /// <summary>One ball less; 1.5 s later the ball is put back while balls are left.</summary>
    void BallSpawn()
    {
        BallsCounter.Ball--;
        pendingPutBacks++;
        After(wait15, putBallBack);
    }

    void PutBallBack()
    {
        pendingPutBacks--;
        if (BallsCounter.Ball > 0) Ball?.RepositionalBall();
    }

    /// <summary>
    /// An extra ball won while the ball lies away from its spawn place with no put-back waiting
    /// (the throw that used the last ball was already checked): bring the ball back as after a
    /// throw, so the level can go on.
    /// </summary>
    internal void PutBackAfterLateExtraBall()
    {
        if (pendingPutBacks > 0 || Ball == null || _gamewin) return;
        if (Vector3.Distance(Ball.transform.position, Ball.SpawnPos) < 0.05f) return;
        pendingPutBacks++;
        After(wait15, putBallBack);
    }

    /// <summary>The loss test, 2 s after a frame without balls.</summary>
    void CheckFlyingBarrel()
    {
        if (_GameOverifzeroBall && !_flyingBarrel && !fallingTarget && (BarrelInBench._atorivra_ev_ansharj || BarrelInBench._DatarkAtor))
        {
            _gameover = true;
            readyToshoot = false;
            _readytoshoot = false;
            After(wait1, gameOverPanelCheck);
        }
    }

    void GameOverPanelCheck()
    {
        Time.timeScale = 1f;
        if (AllGrounded()) return;
        LosePanel?.SetActive(true);
        Audio?.LoseSound?.Play();
        Time.timeScale = 0f;
        RestartLoseEnergy?.SetActive(!Flags.IsTrue(Keys.UnlimitedEnergy));
    }

    /// <summary>The number of the level: the part of the scene name after "Level1.", or 0 when it is no level.</summary>
    int LevelNumberOfScene()
    {
        const string prefix = "Level1.";
        if (currentlevel.StartsWith(prefix, StringComparison.Ordinal)
            && int.TryParse(currentlevel.AsSpan(prefix.Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n))
            return n;
        return 0;
    }

    /// <summary>The win check, run each time a target reaches the catch zone.</summary>
    public void GroundFallenCheck()
    {
        if (!AllGrounded()) return;
        _gamewin = true;
        int n = LevelNumberOfScene();
        PlayerPrefs.SetInt(Keys.LevelWon(n), 1);

        bool unlimited = Flags.IsTrue(Keys.UnlimitedEnergy);
        RestartWinEnergy?.SetActive(!unlimited);
        NextEnergy?.SetActive(!unlimited);

        if (currentlevel == "Level1.15") PlayerPrefs.SetInt(Keys.LevelListAtEnd(1), 1);

        int b = BallsCounter.Ball;
        if (b < 0) return;
        int stars = b >= 2 ? 3 : b == 1 ? 2 : 1;

        Time.timeScale = 1f;
        StartCoroutine(WinPanelOpen());
        Audio?.WinSound?.Play();
        if (stars == 1) star1?.SetActive(true);
        else if (stars == 2) star2?.SetActive(true);
        else star3?.SetActive(true);

        UnlockLevels(stars);

        if (WinText != null) WinText.text = stars == 3 ? PraiseTexts[Rand.Range(0, 2)] : PraiseTexts[Rand.Range(2, 6)];
        get2X = true;

        if (!Flags.IsFalse(Keys.Win)) return;

        if (Flags.IsFalse(Keys.RateUsPressed))
            PlayerPrefs.SetInt(Keys.RateUs, Counter.Add(PlayerPrefs.GetInt(Keys.RateUs), 1));

        cointext = stars switch
        {
            3 => Rand.Range(15, 20),
            2 => Rand.Range(10, 15),
            _ => Rand.Range(7, 10),
        };

        int index = PlayerPrefs.GetInt(Keys.SelectedBall);
        if (index >= 6 && index <= 11)
        {
            cointext *= 2;
            if (Coin2x != null) Coin2x.text = "2x";
        }
        else if (index == 12 || index == 13)
        {
            cointext *= 3;
            if (Coin2x != null) Coin2x.text = "3x";
        }
        else if (Coin2x != null) Coin2x.text = "";

        if (stars == 3) PlayerPrefs.SetInt(Keys.Medal(n), 1);

        BestScore.scorecode = Counter.Add(BestScore.scorecode, cointext);
        PlayerPrefs.SetInt(Keys.Coins, BestScore.scorecode);
        if (wincointext != null) wincointext.text = cointext.ToString(System.Globalization.CultureInfo.InvariantCulture);

        StartCoroutine(stars == 3 ? Star3() : stars == 2 ? Star2() : Star1());
        StartCoroutine(XlopushkaSound(2.1f));
        StartCoroutine(XlopushkaSound(3.1f));

        Flags.Set(Keys.Win, true);
    }

    /// <summary>Stores the level's stars (never lower) and opens the next level.</summary>
    public void UnlockLevels(int stars)
    {
        for (int a = 1; a < LockLevel.levels; a++)
        {
            if ("Level1." + a != currentlevel) continue;
            worldIndex = 1;
            levelIndex = a + 1;
            PlayerPrefs.SetInt(Keys.LevelOpen(a + 1), 1);
            string starsKey = Keys.LevelStars(a);
            if (PlayerPrefs.GetInt(starsKey) < stars) PlayerPrefs.SetInt(starsKey, stars);
            if (once != 1)
            {
                for (int n = 1; n < LockLevel.levels; n++) amboxjastxery = Counter.Add(amboxjastxery, Math.Clamp(PlayerPrefs.GetInt(Keys.LevelStars(n)), 0, 3));
                once = 1;
            }
            PlayerPrefs.SetInt(Keys.StarsForNext, amboxjastxery);
        }
    }

    /// <summary>
    /// Pays the win's coins a second time, once, in the step that hears the doubling video
    /// finished: the coins and their key together, so a quit or a kill straight after the video
    /// keeps them. <see cref="Get2XCoin"/> shows it a moment later. False when it was paid before.
    /// </summary>
    public bool PayDoubledCoins()
    {
        if (!get2X) return false;
        get2X = false;
        doubledUnshown = true;
        BestScore.scorecode = Counter.Add(BestScore.scorecode, cointext);
        PlayerPrefs.SetInt(Keys.Coins, BestScore.scorecode);
        return true;
    }

    /// <summary>The doubling was paid and its text and sound are still to come.</summary>
    bool doubledUnshown;

    /// <summary>Doubles the level's coins once (after a finished doubling video) and shows it: the doubled count, the sound, the spent button gone.</summary>
    public void Get2XCoin()
    {
        PayDoubledCoins();
        if (doubledUnshown)
        {
            doubledUnshown = false;
            if (wincointext != null) wincointext.text = (2 * cointext).ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (PlayerPrefs.GetInt(Keys.Sound) == 1) Audio?.Get2XSound?.Play();
        }
        if (Get2XButton != null)
        {
            Get2XButton.interactable = false;
            var img = Get2XButton.gameObject.GetComponent<Image>();
            if (img != null) img.enabled = false;
        }
    }

    /// <summary>Force ball: the next throw is harder (one force ball per throw).</summary>
    public void UseForce() => BoosterButtons.UseForce(readyToshoot, SkillBuy);

    /// <summary>Extra ball with none left: the purchase panel.</summary>
    public void UseExtra() => BoosterButtons.OpenPurchase(SkillBuy, BoosterKind.Extra);

    IEnumerator WinPanelOpen()
    {
        yield return wait09;
        WinPanel?.SetActive(true);
    }

    IEnumerator WinCoinParticleEffect()
    {
        yield return wait08;
        WinCoinParticle?.Play();
    }

    IEnumerator Star1()
    {
        yield return wait145;
        PlayBurst(0);
    }

    IEnumerator Star2()
    {
        yield return wait145;
        PlayBurst(1);
        yield return wait043;
        PlayBurst(2);
    }

    IEnumerator Star3()
    {
        yield return wait145;
        PlayBurst(3);
        yield return wait043;
        PlayBurst(4);
        yield return wait0472;
        PlayBurst(5);
    }

    void PlayBurst(int i)
    {
        if (i < Stars.Length) Stars[i]?.Play();
    }

    IEnumerator XlopushkaSound(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        Audio?.Xlopushka?.Play();
    }

    static void SetNumber(Text? text, int value, ref int shown)
    {
        if (text == null || value == shown) return;
        shown = value;
        text.text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
