using Benchfall.Platform;
using Benchfall.Game.State;

namespace Benchfall.Game.Play;

/// <summary>
/// On the target group: the bomb button picks a random standing barrel and arms it; with the
/// bomb ball every standing barrel is a bomb, frame after frame.
/// </summary>
public sealed class RandomBomb : Component
{
    /// <summary>Standing barrels, in the order of the children.</summary>
    public readonly List<GameObject> TotalBarrels = new();
    /// <summary>The Can of the barrel handled last.</summary>
    public Can? CanScript;

    /// <summary>A barrel stands while its fallen marker reads 0.</summary>
    static bool Standing(GameObject barrel) => PlayerPrefs.GetInt(Keys.TargetFallen(barrel.name)) == 0;

    /// <summary>The bomb button; with the bomb ball also run every frame by the controller.</summary>
    public void GetChilds()
    {
        if (PlayerPrefs.GetInt(Keys.SelectedBall) == 13)
        {
            BombBall();
            return;
        }
        if (!Can.isBombCan && GameManager._readytoshoot)
        {
            Collect(switchOff: true);
            if (TotalBarrels.Count == 0) return;
            int i = Rand.Range(0, TotalBarrels.Count);
            var picked = TotalBarrels[i];
            if (picked.tag == "Cube") picked.tag = "Bomb";
            var can = picked.GetComponent<Can>();
            if (can != null)
            {
                can.enabled = true;
                CanScript = can;
                can.IsBombCan();
            }
        }
        for (int i = 0; i < TotalBarrels.Count; i++) Log.Info(i + ": " + TotalBarrels[i].name);
        Log.Info("total: " + TotalBarrels.Count);
    }

    void Collect(bool switchOff)
    {
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var barrel = t.GetChild(i).gameObject;
            if (!Standing(barrel)) { TotalBarrels.Remove(barrel); continue; }
            if (!TotalBarrels.Contains(barrel)) TotalBarrels.Add(barrel);
            if (switchOff)
            {
                var can = barrel.GetComponent<Can>();
                if (can != null) can.enabled = false;
            }
        }
    }

    void BombBall()
    {
        Can? last = null;
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var barrel = t.GetChild(i).gameObject;
            if (!Standing(barrel)) { TotalBarrels.Remove(barrel); continue; }
            if (!TotalBarrels.Contains(barrel)) TotalBarrels.Add(barrel);
            var can = barrel.GetComponent<Can>();
            if (can != null) { can.enabled = true; last = can; }
            barrel.tag = "Bomb";
        }
        if (last != null)
        {
            CanScript = last;
            last.IsBombCan();
        }
    }
}
