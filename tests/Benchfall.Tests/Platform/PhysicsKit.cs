/*
 * Gives the physics tests a recorder for messages and short builders for common objects. The
 * builders only assemble objects and are called inside a scene's build callback; Probe attaches
 * the recorder and later finds it again for the checks. Objects without a Rigidbody, as made by
 * Floor and Zone, stand still unless code moves them, while Box and Ball are bodies moved by the
 * simulation.
 */
using System.Numerics;
using Benchfall.Platform;

namespace Benchfall.Tests.Platform;

/// <summary>Writes every physics message its object hears: "enter:Other", "exit:Other", "hit:Other".</summary>
public class PhysicsProbe : Component
{
    public readonly List<string> Heard = new();
    public readonly List<Collision> Hits = new();
    /// <summary>
    /// Kept out of Heard so that mouse presses do not disturb the ordered comparison of physics
    /// messages.
    /// </summary>
    public int MouseDowns, MouseUps;

    protected internal override void OnTriggerEnter(Collider other) => Heard.Add($"enter:{other.name}");
    protected internal override void OnTriggerExit(Collider other) => Heard.Add($"exit:{other.name}");
    protected internal override void OnCollisionEnter(Collision collision)
    {
        Heard.Add($"hit:{collision.gameObject.name}");
        Hits.Add(collision);
    }
    protected internal override void OnMouseDown() => MouseDowns++;
    protected internal override void OnMouseUp() => MouseUps++;

    public int Count(string line) => Heard.Count(h => h == line);
}

/// <summary>Small builders for physics scenes.</summary>
public static class PhysicsKit
{
    public static GameObject Floor(float top = 0f, string name = "Floor")
    {
        var go = new GameObject(name);
        // The slab is 1 thick, so its centre lies half a unit below the wanted surface: top 0
        // gives -0.5.
        go.transform.position = new Vector3(0, top - 0.5f, 0);
        go.AddComponent<BoxCollider>().size = new Vector3(40, 1, 40);
        return go;
    }

    public static GameObject Box(string name, Vector3 pos, Vector3 size, float mass = 1f)
    {
        var go = new GameObject(name);
        go.transform.position = pos;
        go.AddComponent<Rigidbody>().mass = mass;
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    public static GameObject Ball(string name, Vector3 pos, float radius = 0.25f, float mass = 70f)
    {
        var go = new GameObject(name);
        go.transform.position = pos;
        go.AddComponent<Rigidbody>().mass = mass;
        go.AddComponent<SphereCollider>().radius = radius;
        return go;
    }

    public static GameObject Zone(string name, Vector3 pos, Vector3 size)
    {
        var go = new GameObject(name);
        go.transform.position = pos;
        var c = go.AddComponent<BoxCollider>();
        c.size = size;
        c.isTrigger = true;
        return go;
    }

    /// <summary>
    /// The first call adds the recorder, so make it while building the scene; messages sent earlier
    /// are not in the list.
    /// </summary>
    public static PhysicsProbe Probe(this GameObject go) => go.GetComponent<PhysicsProbe>() ?? go.AddComponent<PhysicsProbe>();

    public static Rigidbody Body(this GameObject go) => go.GetComponent<Rigidbody>()!;

    /// <summary>
    /// Looked up anew at each use, so it follows the active scene after a load.
    /// </summary>
    public static PhysicsWorld World => SceneManager.GetActiveScene().physics;
}
