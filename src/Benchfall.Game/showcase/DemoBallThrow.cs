/*
 * Turns pointer input into one throw at a time and watches for the win. Update starts a drag on a
 * press outside the interface, moves ball and marker with the pointer, and on release calls Throw,
 * which starts the BringBack coroutine. The flying flag, set by Throw and cleared at the end of
 * BringBack, blocks a new drag in between. Update also checks the targets collected in Start and
 * calls Win once.
 */
using System.Collections;
using System.Numerics;
using Benchfall.Platform;
using Plane = Benchfall.Platform.Plane;
using Benchfall.Game.Content;

namespace Benchfall.Game.Showcase;

/// <summary>
/// The demo's ball: press on it, drag sideways, aim and release to throw it toward the point
/// of the plane z = 0 under the pointer. It comes back after a few seconds; when every target
/// has left the bench a banner, stars and the win sound follow.
/// </summary>
public sealed class DemoBallThrow : Component
{
    [Bind("AimMarker")] public Transform? marker;
    [Bind("Audio/Shoot_Sound")] public AudioSource? shootSound;
    [Bind("Audio/Gndaky_Kubikin")] public AudioSource? hitSound;
    [Bind("Audio/WinSound")] public AudioSource? winSound;
    [Bind("WinStars")] public ParticleSystem? winStars;
    [Bind("BallSparks")] public ParticleSystem? sparks;
    [Bind("WinBanner")] public GameObject? winBanner;
    [Bind("TopBar/Hint")] public Text? hint;
    [Bind("NextBall/Text")] public Text? lookLabel;
    public float force = 15f;
    public float returnAfter = 3f;

    static readonly string[] LookLabels = BuildLabels();
    static string[] BuildLabels()
    {
        var a = new string[14];
        for (int i = 0; i < 14; i++) a[i] = $"{i + 1}/14";
        return a;
    }

    Rigidbody? body;
    MeshRenderer? mesh;
    TrailRenderer? trail;
    Vector3 spawn;
    bool dragging, flying, won, hitThisThrow;
    int look;
    readonly Plane aimPlane = new(new Vector3(0, 0, 1), Vector3.Zero);
    readonly List<GameObject> targets = new();

    protected override void Start()
    {
        body = GetComponent<Rigidbody>();
        mesh = GetComponent<MeshRenderer>();
        trail = GetComponent<TrailRenderer>();
        spawn = transform.position;
        targets.AddRange(GameObject.FindGameObjectsWithTag("Cube"));
    }

    /// <summary>Shows the next of the fourteen ball looks.</summary>
    public void NextLook()
    {
        // The index runs 0 to 13 while texture names and labels count from 1: look 13 wraps to 0,
        // giving suffix 1 and label 1/14.
        look = (look + 1) % 14;
        if (mesh != null) mesh.material.texture = GameTextures.Ball + ":" + (look + 1);
        if (lookLabel != null) lookLabel.text = LookLabels[look];
    }

    protected override void Update()
    {
        var cam = Camera.main;
        if (cam == null || body == null) return;
        var ray = cam.ScreenPointToRay(Input.mousePosition);

        if (!flying && Input.GetMouseButtonDown(0) && !EventSystem.IsPointerOverUI()) dragging = true;
        if (dragging)
        {
            // the ball follows the pointer sideways on its own line
            var line = new Plane(new Vector3(0, 0, 1), spawn);
            if (line.Raycast(ray, out float d))
            {
                var p = ray.GetPoint(d);
                // Only x follows the pointer, held within 2.2 of the centre: a pointer at x = 3
                // leaves the ball at 2.2.
                transform.position = new Vector3(Math.Clamp(p.X, -2.2f, 2.2f), spawn.Y, spawn.Z);
            }
            if (marker != null && aimPlane.Raycast(ray, out float e))
            {
                marker.position = ray.GetPoint(e);
                marker.gameObject.GetComponent<MeshRenderer>()!.enabled = true;
            }
        }
        if (dragging && Input.GetMouseButtonUp(0))
        {
            dragging = false;
            if (marker != null) marker.gameObject.GetComponent<MeshRenderer>()!.enabled = false;
            // A ray that misses the plane throws nothing: flying stays false and the ball waits
            // where it was dragged.
            if (aimPlane.Raycast(ray, out float e)) Throw(ray.GetPoint(e));
        }

        // The count check keeps an empty list from winning at once. A target is down when its
        // centre is at or below 1 − 0.4 = 0.6, the bench's underside; the bottom row stands with
        // centres at 1.4.
        if (!won && targets.Count > 0)
        {
            bool allDown = true;
            for (int i = 0; i < targets.Count; i++)
                if (targets[i].transform.position.Y > DemoScene.BenchTop - 0.4f) { allDown = false; break; }
            if (allDown) Win();
        }
    }

    void Throw(Vector3 aim)
    {
        if (body == null) return;
        flying = true;
        hitThisThrow = false;
        body.isKinematic = false;
        // a lob through the aim point: flat speed `force`, the rise that gravity needs, a little lift
        var from = transform.position;
        var flat = new Vector3(aim.X - from.X, 0f, aim.Z - from.Z);
        // Flight time is distance over speed: 8.2 units at force 15 take about 0.55 s. The 0.05 s
        // floor keeps the divisions by t away from zero.
        float t = MathF.Max(flat.Length() / force, 0.05f);
        float g = -Physics.gravity.Y;
        // The rise solves height = v·t − g·t²/2 for v; the extra 0.8 carries the ball 0.8·t above
        // the aim point, about 0.44 for that flight.
        var v = flat / t + new Vector3(0f, (aim.Y - from.Y) / t + 0.5f * g * t + 0.8f, 0f);
        // Multiplying by the mass makes the impulse change the velocity by v, whatever the ball
        // weighs.
        body.AddForce(v * body.mass, ForceMode.Impulse);
        if (trail != null) { trail.Clear(); trail.emitting = true; }
        shootSound?.Play();
        if (hint != null) hint.text = "Knock every target off the bench";
        StartCoroutine(BringBack());
    }

    IEnumerator BringBack()
    {
        yield return new WaitForSeconds(returnAfter);
        if (body == null) yield break;
        // Emission stops before the jump to spawn and the trail is cleared after it, so no streak
        // marks the return.
        if (trail != null) trail.emitting = false;
        body.isKinematic = true;
        body.velocity = Vector3.Zero;
        body.angularVelocity = Vector3.Zero;
        transform.position = spawn;
        transform.rotation = Quaternion.Identity;
        trail?.Clear();
        flying = false;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        // Only the first target touched in a throw gives sound and sparks; Throw rearms the flag.
        if (hitThisThrow || !collision.gameObject.CompareTag("Cube")) return;
        hitThisThrow = true;
        hitSound?.Play();
        if (sparks != null) { sparks.transform.position = collision.point; sparks.Play(); }
    }

    void Win()
    {
        won = true;
        winSound?.Play();
        winStars?.Play();
        winBanner?.SetActive(true);
        if (hint != null) hint.text = "All down! Press restart to play again";
    }
}
