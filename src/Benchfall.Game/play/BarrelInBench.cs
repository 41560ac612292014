using Benchfall.Platform;

namespace Benchfall.Game.Play;

/// <summary>
/// The bench's sensor: keeps the targets lying on the bench in order of entry and tells the loss
/// test whether the bench is empty or its last listed target has come to rest.
/// </summary>
public sealed class BarrelInBench : Component
{
    public readonly List<GameObject> Barrels = new();
    /// <summary>The bench holds no target.</summary>
    public static bool _DatarkAtor;
    /// <summary>The last listed target was at rest at the last per-frame pass.</summary>
    public static bool _atorivra_ev_ansharj;

    static void ResetProcessState() => _DatarkAtor = _atorivra_ev_ansharj = false;

    protected override void OnTriggerEnter(Collider other)
    {
        var go = other.gameObject;
        if ((go.tag == "Cube" || go.tag == "Bomb") && !Barrels.Contains(go)) Barrels.Add(go);
    }

    protected override void OnTriggerExit(Collider other) => Barrels.Remove(other.gameObject);

    protected override void Update()
    {
        if (Barrels.Count == 0)
        {
            _DatarkAtor = true;
            return;
        }
        _DatarkAtor = false;
        for (int i = 0; i < Barrels.Count; i++)
        {
            var body = Barrels[i].GetComponent<Rigidbody>();
            _atorivra_ev_ansharj = body == null || body.IsSleeping();
        }
    }
}
