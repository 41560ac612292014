/*
 * Spends a stored extra ball to mark one random standing barrel. ExtraChoice runs its guards,
 * refreshes the list of standing barrels, takes the payment, tags the pick "Extra" and starts
 * ExtraLook, which changes the barrel's material 0.6 s later. The two halves share
 * random_num_global, an index into TotalBarrels, so it means the same barrel only while that list
 * keeps its order. Ball counts and fallen markers live in PlayerPrefs, the per-shot flags in
 * GameManager.
 */
using System.Diagnostics.CodeAnalysis;
using System.Collections;
using System.Numerics;
using Benchfall.Platform;
using Benchfall.Game.State;

namespace Benchfall.Game.Play;

/// <summary>On the target group: the extra-ball button marks a random standing barrel.</summary>
public sealed class RandomExtra : Component
{
    /// <summary>Object name of the barrel picked last (set with the bomb ball only).</summary>
    public static string extraName;

    // a new process starts through the reset: it is the one place these defaults are written
    static RandomExtra() => ResetProcessState();

    /// <summary>
    /// The attribute tells the compiler that extraName is assigned here, which satisfies the
    /// non-nullable check for the static constructor.
    /// </summary>
    [MemberNotNull(nameof(extraName))]
    static void ResetProcessState() => extraName = "";

    public readonly List<GameObject> TotalBarrels = new();
    public GameManager? GameManager;
    public Material? ExtraMaterial;
    /// <summary>The marked target's look when it is a cube (the badge once on each face).</summary>
    public Material? ExtraCubeMaterial;
    [Bind] public ParticleSystem? ExtraStartEffect;
    public int random_num_global;
    static readonly WaitForSeconds lookDelay = new(0.6f);

    protected override void Start() => GameManager = GameObject.FindObjectOfType<GameManager>();

    /// <summary>The extra-ball button.</summary>
    public void ExtraChoice()
    {
        int index = PlayerPrefs.GetInt(Keys.SelectedBall);
        // Ball 13 is exempt because RandomBomb arms every standing barrel with it, so an armed
        // bomb must not block the button.
        if (index != 13 && Can.isBombCan) return;
        if (GameManager._ForceUsed || GameManager._ExtraUsed || GameManager._gameover || GameManager._gamewin || !GameManager._readytoshoot) return;
        if (PlayerPrefs.GetInt(Keys.ExtraBalls) <= 0)
        {
            (GameManager ?? GameManager.instance)?.UseExtra();
            return;
        }

        var t = transform;
        bool anyStanding = false;
        for (int i = 0; i < t.childCount; i++)
        {
            var barrel = t.GetChild(i).gameObject;
            // The list outlives a call, so barrels that fell since the last press are dropped here
            // and the random pick sees standing ones only.
            if (PlayerPrefs.GetInt(Keys.TargetFallen(barrel.name)) != 0) { TotalBarrels.Remove(barrel); continue; }
            anyStanding = true;
            if (!TotalBarrels.Contains(barrel)) TotalBarrels.Add(barrel);
        }
        if (!anyStanding || TotalBarrels.Count == 0) return;

        PlayerPrefs.SetInt(Keys.ExtraBalls, PlayerPrefs.GetInt(Keys.ExtraBalls) - 1);
        GameManager._ExtraUsed = true;

        int pick = Rand.Range(0, TotalBarrels.Count);
        random_num_global = pick;
        var picked = TotalBarrels[pick];
        if (index == 13) extraName = picked.name;

        // RandomBomb retags standing barrels "Bomb" while ball 13 is selected, so that is the
        // unmarked state then.
        string expected = index == 13 ? "Bomb" : "Cube";
        if (picked.tag != expected) return; // spent, nothing marked

        picked.tag = "Extra";
        if (ExtraStartEffect != null)
        {
            var p = picked.transform.position;
            // A barrel at (1, 2, 0.4) puts the effect at (1, 2.5, -0.3): depth is fixed, whatever
            // the barrel's own.
            ExtraStartEffect.transform.position = new Vector3(p.X, p.Y + 0.5f, -0.3f);
            ExtraStartEffect.Play();
        }
        if (index == 13) Log.Info("hasav ste");
        StartCoroutine(ExtraLook(picked.name));
    }

    IEnumerator ExtraLook(string name)
    {
        yield return lookDelay;
        Log.Info("mtav");
        if (random_num_global < TotalBarrels.Count)
        {
            var barrel = TotalBarrels[random_num_global];
            var mesh = barrel.GetComponent<MeshRenderer>();
            var look = mesh?.mesh == MeshKind.Box && ExtraCubeMaterial != null ? ExtraCubeMaterial : ExtraMaterial;
            if (mesh != null && look != null) mesh.material = look;
            // With ball 13 the tag can return to "Bomb" during the delay, because BombBall retags
            // standing barrels; the stored name still identifies the pick.
            if (barrel.tag == "Extra" || (PlayerPrefs.GetInt(Keys.SelectedBall) == 13 && barrel.name == extraName))
                TargetLook.Show(barrel, TargetLook.Halo, true);
        }
        Log.Info(name);
    }
}
