namespace Benchfall.Platform;

/// <summary>The looks of the built-in particle effects.</summary>
public enum ParticleKind
{
    /// <summary>Golden stars bursting outward (star awards).</summary>
    Stars,
    /// <summary>Spinning coins flung up (coin rewards).</summary>
    Coins,
    /// <summary>Soft grey puffs that rise and fade.</summary>
    Smoke,
    /// <summary>Bright short-lived sparks.</summary>
    Sparks,
    /// <summary>A flickering flame that follows its object (the fire ball).</summary>
    Flame,
    /// <summary>An explosion: a flash, fire and smoke.</summary>
    Blast,
    /// <summary>Soft white flakes drifting down and sideways over a wide area (winter).</summary>
    Snow,
    /// <summary>Leaves tumbling down over a wide area, in the tint's colour (autumn).</summary>
    Leaves,
}

/// <summary>
/// A particle effect at its object's position. <see cref="Play"/> starts it (a burst for the
/// one-shot kinds, continuous emission for <see cref="loop"/>); <see cref="Stop"/> stops
/// emitting and lets live particles fade. The model only keeps the state; the window's
/// renderer simulates and draws the particles.
/// </summary>
public sealed class ParticleSystem : Component
{
    /// <summary>A share of every effect's particles drawn (fewer for calm motion), 0.05 … 1.</summary>
    public static float density
    {
        get => densityValue;
        set => densityValue = float.IsFinite(value) ? Math.Clamp(value, 0.05f, 1f) : 1f;
    }
    static float densityValue;
    // a new process starts through the reset: it is the one place these defaults are written
    static ParticleSystem() => ResetProcessState();

    static void ResetProcessState() => densityValue = 1f;

    /// <summary>The particles drawn of <see cref="count"/> at the present <see cref="density"/> (at least one).</summary>
    public int drawnCount => Math.Max(1, (int)MathF.Round(count * densityValue));

    public ParticleKind kind = ParticleKind.Stars;
    /// <summary>Seconds the effect emits after <see cref="Play"/> (for a burst: the time it is visible).</summary>
    public float duration = 1.2f;
    /// <summary>Keep emitting until <see cref="Stop"/>.</summary>
    public bool loop;
    public bool playOnAwake;
    /// <summary>Particles of one burst (or per second while looping).</summary>
    public int count = 24;
    /// <summary>Size multiplier of the particles.</summary>
    public float scale = 1f;
    /// <summary>Tint over the kind's own colours.</summary>
    public Color tint = Color.white;
    /// <summary>True when the effect runs in real time (a burst over a paused panel).</summary>
    public bool unscaledTime;

    double startedAt;
    bool playing;

    /// <summary>Counts the calls of <see cref="Play"/>, so a renderer sees every new start.</summary>
    public int playSerial { get; private set; }
    /// <summary>Counts the calls of <see cref="Clear"/>.</summary>
    public int clearSerial { get; private set; }
    /// <summary>Game (or real) time of the last start.</summary>
    public double startTime => startedAt;

    double Now => unscaledTime ? Time.unscaledTime : Time.time;

    /// <summary>True from <see cref="Play"/> until the duration has passed (or <see cref="Stop"/>).</summary>
    public bool isPlaying => playing && (loop || Now - startedAt < duration) && isActiveAndEnabled;
    /// <summary>True while the effect is still emitting new particles.</summary>
    public bool isEmitting => isPlaying;

    public void Play()
    {
        playing = true;
        startedAt = Now;
        playSerial++;
    }

    public void Stop() => playing = false;

    /// <summary>Removes the live particles at once.</summary>
    public void Clear() => clearSerial++;

    protected internal override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    protected internal override void OnDisable() => playing = false;
}
