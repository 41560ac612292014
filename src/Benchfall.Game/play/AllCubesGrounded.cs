using System.Numerics;
using Benchfall.Platform;
using Benchfall.Game.State;

namespace Benchfall.Game.Play;

/// <summary>
/// On every target: counts the target once when it first reaches the catch zone, runs the win
/// check each time it does, and plays the hit sound for the first target the ball touches in a throw.
/// A target flung out of the play volume (below the catch zone, or farther than
/// <see cref="PlayRadius"/> from the bench) counts as having reached the catch zone, once, so a
/// target that is never coming back cannot leave the level unwinnable; so does one that has come
/// to rest off the bench without touching the ground (lying on other fallen targets).
/// </summary>
public sealed class AllCubesGrounded : Component
{
    /// <summary>The target has reached the catch zone at least once.</summary>
    public bool hasFallen;
    [Bind] public Audio? Audio;

    /// <summary>Centre of the play volume: the middle of the bench top.</summary>
    public Vector3 PlayCentre;
    /// <summary>Farthest sideways distance from <see cref="PlayCentre"/> still inside the play volume.</summary>
    public float PlayRadius = float.PositiveInfinity;
    /// <summary>Height below which a target has left the play volume (the underside of the catch zone).</summary>
    public float PlayFloor = float.NegativeInfinity;

    /// <summary>A target at rest below this height that has not reached the catch zone lies stranded off the bench.</summary>
    public float StrandedBelow = float.NegativeInfinity;

    /// <summary>The target has left the play volume and was counted for it.</summary>
    public bool leftPlay { get; private set; }

    Rigidbody? body;

    protected override void Awake()
    {
        Audio ??= GameObject.FindObjectOfType<Audio>();
        body = GetComponent<Rigidbody>();
    }

    protected override void Update()
    {
        if (leftPlay) return;
        var p = transform.position;
        float dx = p.X - PlayCentre.X, dz = p.Z - PlayCentre.Z;
        bool inside = p.Y >= PlayFloor && dx * dx + dz * dz <= PlayRadius * PlayRadius;
        bool stranded = !hasFallen && p.Y < StrandedBelow && body != null && body.IsSleeping();
        if (inside && !stranded) return;
        leftPlay = true;
        Log.Info($"{gameObject.name} is out of play at ({p.X:0.0}, {p.Y:0.0}, {p.Z:0.0}) and counts as fallen");
        ReachedCatchZone();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        string otherTag = other.gameObject.tag;
        if (otherTag == "Resetter")
        {
            // the first landing on the ground is heard
            if (!hasFallen) Audio?.Landed();
            ReachedCatchZone();
        }
        if (otherTag == "Ball" && gameObject.tag != "Bomb")
        {
            Audio?.Gndaky_Kubikin?.Play();
            other.gameObject.tag = "Untagged";
        }
    }

    /// <summary>The target is in the catch zone: counted at its first arrival, the win check every time.</summary>
    void ReachedCatchZone()
    {
        string targetName = gameObject.name;
        string key = Keys.TargetFallen(targetName);
        var controller = GameManager.instance;
        if (PlayerPrefs.GetInt(key) == 0)
        {
            PlayerPrefs.SetInt(key, 1);
            GameManager.AllCubes -= 1;
        }
        hasFallen = true;
        controller?.GroundFallenCheck();

        if (gameObject.tag == "Extra" || (PlayerPrefs.GetInt(Keys.SelectedBall) == 13 && targetName == RandomExtra.extraName))
        {
            GameManager._ExtraUsed = false;
            hasFallen = true;
            controller?.GroundFallenCheck();
        }
        if (gameObject.tag == "Bomb")
        {
            Can.isBombCan = false;
            hasFallen = true;
            controller?.GroundFallenCheck();
        }
    }
}
