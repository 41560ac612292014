namespace Benchfall.Platform;

/// <summary>The volume a sound follows: the game's sounds or its music.</summary>
public enum AudioChannel { Sound, Music }

/// <summary>
/// Plays a clip from its object. Sound runs in real time (the world time scale does not slow
/// it). Every start is written to the <see cref="AudioLog"/> with the object's name.
/// </summary>
public sealed class AudioSource : Component
{
    static readonly float[] channelVolumes = { 1f, 1f };

    /// <summary>The volume of every source of a channel, 0 … 1 (the player's sound and music volumes).</summary>
    public static float GetChannelVolume(AudioChannel c) => channelVolumes[(int)c];

    /// <summary>Sets a channel's volume; it applies at once to the sources playing on it.</summary>
    public static void SetChannelVolume(AudioChannel c, float volume)
    {
        float v = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 1f;
        if (channelVolumes[(int)c] == v) return;
        channelVolumes[(int)c] = v;
        var engine = Engine.Current;
        if (engine == null) return;
        foreach (var root in engine.AllRoots())
            foreach (var source in root.GetComponentsInChildren<AudioSource>(true))
                if (source.channel == c) source.ApplyVolume();
    }

    static void ResetProcessState() { channelVolumes[0] = channelVolumes[1] = 1f; }

    public AudioClip? clip;
    /// <summary>Which of the player's volumes the source follows.</summary>
    public AudioChannel channel;
    public bool loop;
    public bool playOnAwake;

    float vol = 1f;
    bool muted;
    int voice;
    bool playingFlag, paused;
    double startedAt, pausedAt;

    /// <summary>0 … 1; other values are clamped. Applies at once to a playing sound.</summary>
    public float volume
    {
        get => vol;
        set
        {
            float v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            if (v == vol) return;
            vol = v;
            ApplyVolume();
        }
    }

    /// <summary>Silences the source without stopping it.</summary>
    public bool mute
    {
        get => muted;
        set { if (muted == value) return; muted = value; ApplyVolume(); }
    }

    float Effective => muted ? 0f : vol * channelVolumes[(int)channel];

    /// <summary>True while the main clip plays (a looping one until stopped).</summary>
    public bool isPlaying
    {
        get
        {
            if (!playingFlag || paused || clip == null) return false;
            var b = AudioOutput.Backend;
            if (b != null && voice != 0) return b.IsPlaying(voice);
            return loop || Time.unscaledTime - startedAt < clip.length;
        }
    }

    /// <summary>Starts the clip from the beginning (restarts it if it plays).</summary>
    public void Play()
    {
        if (clip == null) { Log.Info($"audio source on '{name}' has no clip"); return; }
        StopVoice();
        playingFlag = true;
        paused = false;
        startedAt = Time.unscaledTime;
        AudioLog.Record(new AudioLogEntry(clip.name, name, Effective, false, Time.unscaledTime, Time.frameCount));
        var b = AudioOutput.Backend;
        if (b != null) voice = b.Play(clip, Effective, loop);
    }

    /// <summary>Plays <paramref name="oneShot"/> once over whatever the source plays, at volume × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null) { Log.Info($"audio source on '{name}' was given no clip to play"); return; }
        float v = Effective * (float.IsFinite(volumeScale) ? Math.Clamp(volumeScale, 0f, 1f) : 0f);
        AudioLog.Record(new AudioLogEntry(oneShot.name, name, v, true, Time.unscaledTime, Time.frameCount));
        AudioOutput.Backend?.PlayOneShot(oneShot, v);
    }

    /// <summary>Holds the playing clip where it is; <see cref="UnPause"/> goes on from there.</summary>
    public void Pause()
    {
        if (!playingFlag || paused) return;
        paused = true;
        pausedAt = Time.unscaledTime;
        if (voice != 0) AudioOutput.Backend?.Pause(voice, true);
    }

    public void UnPause()
    {
        if (!paused) return;
        paused = false;
        startedAt += Time.unscaledTime - pausedAt;
        if (voice != 0) AudioOutput.Backend?.Pause(voice, false);
    }

    public void Stop()
    {
        paused = false;
        playingFlag = false;
        StopVoice();
    }

    void StopVoice()
    {
        if (voice != 0) { AudioOutput.Backend?.Stop(voice); voice = 0; }
    }

    void ApplyVolume()
    {
        if (voice != 0) AudioOutput.Backend?.SetVolume(voice, Effective);
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake && clip != null) Play();
    }

    protected internal override void OnDisable() => Stop();
}
