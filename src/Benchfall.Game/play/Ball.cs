using System.Collections;
using System.Numerics;
using Benchfall.Platform;
using Benchfall.Game.State;

namespace Benchfall.Game.Play;

/// <summary>
/// The thrown ball: notices the press on it and the release, carries the trail and the flame,
/// and goes back to its spawn place after a throw.
/// </summary>
public sealed class Ball : Component
{
    /// <summary>The player pressed on the ball and has not thrown yet.</summary>
    public static bool mouseDown;
    /// <summary>The press that began on the ball has been released.</summary>
    public static bool mouseUp;

    static void ResetProcessState() => ClearPress();

    public Vector3 SpawnPos;
    public Rigidbody? rb;
    public TrailRenderer? balltrail;
    /// <summary>Flame shown on a forced throw and always with the ball of index 12.</summary>
    public GameObject? FireBallEffect;

    static readonly WaitForSecondsRealtime halfSecond = new(0.5f), oneSecond = new(1f);

    protected override void Start()
    {
        balltrail = GetComponent<TrailRenderer>();
        rb = GetComponent<Rigidbody>();
        SpawnPos = transform.position;
        if (balltrail != null) balltrail.emitting = false;
        StartCoroutine(StartTrailAfter(halfSecond));
        FireBallEffect?.SetActive(false);
    }

    IEnumerator StartTrailAfter(WaitForSecondsRealtime wait)
    {
        yield return wait;
        if (balltrail != null) balltrail.emitting = true;
    }

    protected override void Update()
    {
        if (GameManager._ForceUsed) FireBallEffect?.SetActive(true);
        if (PlayerPrefs.GetInt(Keys.SelectedBall) == 12) FireBallEffect?.SetActive(true);
    }

    /// <summary>The ball's child that swells when the player presses beside the ball, and its animation state.</summary>
    public const string PulseName = "Pulse", PulseState = "Pulse";

    /// <summary>Shows the player where to press: the ball's ring swells once.</summary>
    public void Pulse()
    {
        pulse ??= transform.Find(PulseName)?.gameObject.GetComponent<Animator>();
        pulse?.Play(PulseState, 0f);
    }

    Animator? pulse;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.gameObject.tag == "Bomb" && PlayerPrefs.GetInt(Keys.SelectedBall) == 13 && balltrail != null)
            balltrail.emitting = false;
    }

    /// <summary>
    /// Forgets any press on the ball: a level being set up or left starts without one, so a
    /// release that never began on the ball cannot throw it.
    /// </summary>
    public static void ClearPress() => mouseDown = mouseUp = false;

    protected override void OnMouseDown() => mouseDown = true;
    protected override void OnMouseUp() => mouseUp = true;

    /// <summary>Puts the ball back on its spawn place; the level is ready again 1 s (real time) later.</summary>
    public void RepositionalBall()
    {
        mouseUp = false;
        var mesh = GetComponent<MeshRenderer>();
        if (mesh != null) mesh.enabled = true;
        if (balltrail != null) { balltrail.emitting = false; balltrail.Clear(); }
        gameObject.tag = "Ball";
        gameObject.SetActive(false);
        transform.position = SpawnPos;
        if (rb != null) { rb.velocity = Vector3.Zero; rb.angularVelocity = Vector3.Zero; }
        var idle = GetComponent<Animator>();
        if (idle != null) idle.enabled = true;
        gameObject.SetActive(true);
        FireBallEffect?.SetActive(false);
        After(oneSecond, readyAgain);
    }

    readonly Action readyAgain;
    public Ball() => readyAgain = ReadyAgain;

    void ReadyAgain()
    {
        if (GameManager.instance != null) GameManager.instance.readyToshoot = true;
        GameManager._readytoshoot = true;
        if (balltrail != null) balltrail.emitting = true;
    }
}
