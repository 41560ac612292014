using System.Collections;
using Benchfall.Platform;
using Benchfall.Game.Shop;
using Benchfall.Game.State;

namespace Benchfall.Game.Play;

/// <summary>
/// On every target: the contact effects of bombs and of the extra-ball target, the arming of a
/// bomb, and the bomb button's count.
/// </summary>
public sealed class Can : Component
{
    /// <summary>A bomb is armed.</summary>
    public static bool isBombCan;
    /// <summary>An explosion has just happened (the bench flashes).</summary>
    public static bool BombIsCan;

    static void ResetProcessState() => isBombCan = BombIsCan = false;

    /// <summary>
    /// Strength of the blast as an impulse at the bomb's centre, falling off to nothing at
    /// <see cref="blastRadius"/>: a can (mass 3) right at the bomb leaves at about 8 m/s, a
    /// barrel (mass 8) at about 3 m/s, so the targets jump and tumble but stay in the level.
    /// </summary>
    public int blastForse = 25;
    public int blastRadius = 4;
    [Bind] public GameObject? Explosion;
    [Bind] public Audio? Audio;
    public Material? BombMaterial;
    [Bind] public ParticleSystem? BombStartEffect;
    [Bind("BombSkill/Count")] public Text? BombText;
    [Bind] public GameObject? PauseButton;
    [Bind] public GameObject? BombSkill;
    [Bind] public GameObject? ExtraSkill;
    [Bind] public GameObject? ForceSkill;
    [Bind("BombSkill/BombImage")] public GameObject? BombImage;
    [Bind("ForceSkill/ForceImage")] public GameObject? ForceImage;
    public SkillBuy? SkillBuy;
    public GameManager? GameManager;

    static readonly WaitForSeconds lookDelay = new(0.6f), explosionTime = new(2f);
    static readonly Collider[] blastHits = new Collider[64];
    static readonly List<Rigidbody> blastBodies = new(64);
    int shownBombs = int.MinValue;

    protected override void Start()
    {
        isBombCan = false;
        Explosion?.SetActive(false);
        Bomb.Bomb_Score = Counter.Load(Keys.Bombs);
        SkillBuy = GameObject.FindObjectOfType<SkillBuy>(includeInactive: true);
        GameManager = GameObject.FindObjectOfType<GameManager>();
        Audio ??= GameObject.FindObjectOfType<Audio>();
    }

    protected override void Update()
    {
        if (BombText == null) return;
        int bombs = PlayerPrefs.GetInt(Keys.Bombs);
        int index = PlayerPrefs.GetInt(Keys.SelectedBall);
        if (bombs <= 0 && index != 13)
        {
            if (shownBombs != 0) { BombText.text = "+"; shownBombs = 0; }
            BombText.fontSize = 110;
            return;
        }
        if (index != 13)
        {
            if (shownBombs != bombs) { BombText.text = bombs.ToString(System.Globalization.CultureInfo.InvariantCulture); shownBombs = bombs; }
            BombText.fontSize = 60;
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.gameObject;
        int index = PlayerPrefs.GetInt(Keys.SelectedBall);

        // an extra ball for hitting the marked target
        bool grant = GameManager._ExtraUsed && index == 13
            ? other.name == "Ball" && gameObject.name == RandomExtra.extraName
            : other.name == "Ball" && gameObject.tag == "Extra";
        if (grant)
        {
            BallsCounter.Ball = Counter.Add(BallsCounter.Ball, 1);
            GameManager._GameOverifzeroBall = false;
            gameObject.tag = "Cube";
            GameManager._ExtraUsed = false;
            TargetLook.Show(gameObject, TargetLook.Halo, false);
            GameManager.instance?.PutBackAfterLateExtraBall();
        }

        if (!isBombCan) return;

        bool variantB;
        if (index == 13)
        {
            if (!((other.name == "Ball" && gameObject.tag == "Bomb") || gameObject.tag == "Cube")) return;
            variantB = true;
        }
        else
        {
            if (!(other.name == "Ball" && gameObject.tag == "Bomb")) return;
            variantB = false;
        }
        Explode(other, variantB);
    }

    void Explode(GameObject other, bool variantB)
    {
        Log.Info(variantB ? "BombDrmp" : "paravo");
        if (variantB) other.tag = "Untagged";
        BombIsCan = true;
        if (Explosion != null)
        {
            Explosion.transform.position = other.transform.position;
            Explosion.SetActive(true);
            After(explosionTime, hideExplosion);
        }
        Audio?.Bomb_Sound?.Play();
        CameraShake.Kick();
        var hidden = (variantB ? other : gameObject).GetComponent<MeshRenderer>();
        if (hidden != null) hidden.enabled = false;
        TargetLook.Show(gameObject, TargetLook.Fuse, false);

        // the solid shapes only (a target also carries a trigger), and a body with several of them is pushed once
        var centre = transform.position;
        int n = Physics.OverlapSphereNonAlloc(centre, blastRadius, blastHits, includeTriggers: false);
        blastBodies.Clear();
        for (int i = 0; i < n; i++)
        {
            var body = blastHits[i].attachedRigidbody;
            if (body != null && !blastBodies.Contains(body))
            {
                blastBodies.Add(body);
                body.AddExplosionForce(blastForse, centre, blastRadius, 10000f, ForceMode.Impulse);
            }
            isBombCan = false;
            blastHits[i] = null!;
        }
        blastBodies.Clear();
    }

    readonly Action hideExplosion;
    public Can() => hideExplosion = HideExplosion;
    void HideExplosion() => Explosion?.SetActive(false);

    /// <summary>Arms this barrel as the bomb (the bomb button chose it).</summary>
    public void IsBombCan()
    {
        if (PlayerPrefs.GetInt(Keys.SelectedBall) == 13)
        {
            isBombCan = true;
            return;
        }
        int bombs = PlayerPrefs.GetInt(Keys.Bombs);
        if (bombs >= 1 && !isBombCan && !GameManager._ForceUsed && !GameManager._ExtraUsed)
        {
            isBombCan = true;
            StartCoroutine(BombLook());
            if (BombStartEffect != null)
            {
                BombStartEffect.transform.position = transform.position;
                BombStartEffect.Play();
            }
            PlayerPrefs.SetInt(Keys.Bombs, bombs - 1);
        }
        else if (bombs >= 1)
        {
            // another booster is active
        }
        else
        {
            BoosterButtons.OpenPurchase((GameManager ?? GameManager.instance)?.SkillBuy, BoosterKind.Bomb);
        }
    }

    IEnumerator BombLook()
    {
        yield return lookDelay;
        var mesh = GetComponent<MeshRenderer>();
        if (mesh != null && BombMaterial != null) mesh.material = BombMaterial;
        if (isBombCan) TargetLook.Show(gameObject, TargetLook.Fuse, true);
    }

    /// <summary>One more bomb (for the scene's buttons).</summary>
    public void BombPlus() => PlayerPrefs.SetInt(Keys.Bombs, Counter.Add(PlayerPrefs.GetInt(Keys.Bombs), 1));
}
