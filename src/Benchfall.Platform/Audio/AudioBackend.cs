namespace Benchfall.Platform;

/// <summary>
/// Plays clips on a real device. The window host installs one in <see cref="AudioOutput.Backend"/>;
/// without it (headless, or no sound device) sources only keep their state and the
/// <see cref="AudioLog"/>.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts a voice for a source's main clip; returns a voice id (0: could not play).</summary>
    int Play(AudioClip clip, float volume, bool loop);
    /// <summary>Plays a clip once on its own voice (overlapping the source's main clip).</summary>
    void PlayOneShot(AudioClip clip, float volume);
    void Stop(int voice);
    void SetVolume(int voice, float volume);
    void Pause(int voice, bool paused);
    bool IsPlaying(int voice);
}

/// <summary>One sound that started.</summary>
public readonly record struct AudioLogEntry(string Clip, string Source, float Volume, bool OneShot, double RealTime, int Frame);

/// <summary>Every sound started since the last <see cref="Clear"/> (the newest 1024), for tests and scripts.</summary>
public static class AudioLog
{
    const int Capacity = 1024;
    // room for all of them from the start: a sound played mid-throw does not grow the list
    static readonly List<AudioLogEntry> entries = new(Capacity);
    static readonly object gate = new();

    public static void Record(AudioLogEntry e)
    {
        lock (gate)
        {
            if (entries.Count == Capacity) entries.RemoveAt(0);
            entries.Add(e);
        }
    }

    public static IReadOnlyList<AudioLogEntry> Entries { get { lock (gate) return entries.ToArray(); } }

    /// <summary>True when a source of that object name started a sound (at a volume above 0 when <paramref name="audible"/>).</summary>
    public static bool Played(string sourceName, bool audible = false)
    {
        lock (gate)
            for (int i = 0; i < entries.Count; i++)
                if (entries[i].Source == sourceName && (!audible || entries[i].Volume > 0f)) return true;
        return false;
    }

    /// <summary>How many times a clip of that name started.</summary>
    public static int Count(string clipName)
    {
        int n = 0;
        lock (gate)
            for (int i = 0; i < entries.Count; i++)
                if (entries[i].Clip == clipName) n++;
        return n;
    }

    public static void Clear() { lock (gate) entries.Clear(); }
    internal static void ResetProcessState() => Clear();
}

/// <summary>The process's audio output.</summary>
public static class AudioOutput
{
    /// <summary>The device backend, or null (silent: state and log only). The window host puts its own in.</summary>
    [HostSetting] public static IAudioBackend? Backend { get; set; }
}
