using Benchfall.Platform;

namespace Benchfall.Game;

/// <summary>
/// On every target: counts the target once when it first reaches the catch zone, runs the win
/// check each time it does, and plays the hit sound for the first target the ball touches in a throw.
/// </summary>
public sealed class AllCubesGrounded : Component
{
    /// <summary>The target has reached the catch zone at least once.</summary>
    public bool hasFallen;
    [Bind] public Audio? Audio;

    protected override void Awake()
    {
        Audio ??= GameObject.FindObjectOfType<Audio>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        string otherTag = other.gameObject.tag;
        string targetName = gameObject.name;
        string key = Keys.TargetFallen(targetName);
        var controller = GameManager.instance;
        if (otherTag == "Resetter")
        {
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
        if (otherTag == "Ball" && gameObject.tag != "Bomb")
        {
            Audio?.Gndaky_Kubikin?.Play();
            other.gameObject.tag = "Untagged";
        }
    }
}
