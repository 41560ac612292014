using Benchfall.Platform;

namespace Benchfall.Game.Menus;

/// <summary>
/// The background music's object. Every scene carries one; the first becomes the one music
/// object and lives across all later scene changes, so the music plays on without a break;
/// the copies of later scenes remove themselves.
/// </summary>
public sealed class Music : Component
{
    public static Music? instance;

    static void ResetProcessState() => instance = null;

    /// <summary>The music's audio source (on the same object).</summary>
    public AudioSource? Source;

    protected override void Awake()
    {
        if (instance != null && instance != this && !instance.IsDestroyed)
        {
            // this copy must not start a second music
            if (Source != null) Source.playOnAwake = false;
            GameObject.Destroy(gameObject);
            return;
        }
        instance = this;
        GameObject.DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>"Music" = 1 (muted) if it reads 0, else 0.</summary>
    public void ToggleMusic() => AudioSettings.FlipMusic();
}
