using Benchfall.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Benchfall.Desktop.Audio;

/// <summary>
/// Plays clips on the sound device: each clip becomes a raylib sound with a few voices (aliases)
/// so it can overlap itself; a looping clip (the music) is streamed. Voice ids carry a
/// generation, so a voice taken over by a newer sound reads as stopped.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    const int VoicesPerClip = 4;

    sealed class ClipSounds
    {
        public Sound baseSound;
        public readonly Sound[] voices = new Sound[VoicesPerClip];
        public readonly int[] owner = new int[VoicesPerClip];
        public int next;
        public Music music;
        public bool hasMusic;
        public byte* musicData;
        /// <summary>The sound and its voices are made (a clip that only streams as music has none).</summary>
        public bool hasSound;
        public int musicOwner;
        /// <summary>The music is muted (volume 0): its stream really stops and goes on from there when unmuted.</summary>
        public bool muted;
    }

    readonly List<ClipSounds> clips = new();
    /// <summary>
    /// Slot -1 marks the clip's music; 0 to 3 index its voices.
    /// </summary>
    readonly Dictionary<int, (ClipSounds c, int slot)> voiceMap = new();
    int nextId = 1;
    bool allPaused, musicHeld;

    /// <summary>The clip's entry, made without any sound of its own (the music only streams).</summary>
    ClipSounds Entry(AudioClip clip)
    {
        if (clip.backendHandle is ClipSounds known) return known;
        var cs = new ClipSounds();
        clip.backendHandle = cs;
        clips.Add(cs);
        return cs;
    }

    /// <summary>The clip's entry with its sound and voices, made on its first play as a sound.</summary>
    ClipSounds Load(AudioClip clip)
    {
        var cs = Entry(clip);
        if (cs.hasSound) return cs;
        fixed (short* p = clip.samples)
        {
            var wave = new Wave { SampleCount = (uint)clip.samples.Length, SampleRate = (uint)clip.sampleRate, SampleSize = 16, Channels = 1, Data = p };
            cs.baseSound = LoadSoundFromWave(wave); // copies the samples, in the device's format
        }
        for (int i = 0; i < VoicesPerClip; i++) cs.voices[i] = LoadSoundAlias(cs.baseSound);
        cs.hasSound = true;
        return cs;
    }

    void LoadMusic(AudioClip clip, ClipSounds cs)
    {
        if (cs.hasMusic) return;
        // the stream reads the clip as a WAV file in memory of its own, written there at once
        int length = WavLength(clip);
        cs.musicData = (byte*)MemAlloc((uint)length);
        WriteWav(clip, new Span<byte>(cs.musicData, length));
        fixed (byte* ext = ".wav\0"u8)
            cs.music = LoadMusicStreamFromMemory((sbyte*)ext, cs.musicData, length);
        cs.music.Looping = true;
        cs.hasMusic = true;
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        int id = nextId++;
        if (loop)
        {
            // streamed: a sound of the whole loop in the device's format would take four times its samples
            var ms = Entry(clip);
            LoadMusic(clip, ms);
            StopMusicStream(ms.music);
            SetMusicVolume(ms.music, volume);
            PlayMusicStream(ms.music);
            ms.muted = volume <= 0f;
            if (Stopped(ms)) PauseMusicStream(ms.music);
            ms.musicOwner = id;
            voiceMap[id] = (ms, -1);
            return id;
        }
        var cs = Load(clip);
        int slot = cs.next;
        cs.next = (cs.next + 1) % VoicesPerClip;
        cs.owner[slot] = id;
        SetSoundVolume(cs.voices[slot], volume);
        PlaySound(cs.voices[slot]);
        voiceMap[id] = (cs, slot);
        return id;
    }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        // A one-shot returns no id, so its volume could not be raised later and a silent one can
        // be skipped.
        if (volume <= 0f) return;
        var cs = Load(clip);
        int slot = cs.next;
        cs.next = (cs.next + 1) % VoicesPerClip;
        // Clears the former owner, so its id no longer controls the slot.
        cs.owner[slot] = 0;
        SetSoundVolume(cs.voices[slot], volume);
        PlaySound(cs.voices[slot]);
    }

    /// <summary>
    /// Finds the voice's place and checks that it still holds it. If voice 1 took slot 0 and four
    /// more sounds of the clip followed, voice 5 owns slot 0; asking for voice 1 then removes its
    /// map entry and returns false.
    /// </summary>
    bool Owns(int voice, out ClipSounds cs, out int slot)
    {
        cs = null!; slot = 0;
        if (!voiceMap.TryGetValue(voice, out var v)) return false;
        cs = v.c; slot = v.slot;
        bool owned = slot < 0 ? cs.musicOwner == voice : cs.owner[slot] == voice;
        if (!owned) voiceMap.Remove(voice);
        return owned;
    }

    public void Stop(int voice)
    {
        if (!Owns(voice, out var cs, out int slot)) return;
        if (slot < 0) { StopMusicStream(cs.music); cs.musicOwner = 0; cs.muted = false; }
        else { StopSound(cs.voices[slot]); cs.owner[slot] = 0; }
        voiceMap.Remove(voice);
    }

    public void SetVolume(int voice, float volume)
    {
        if (!Owns(voice, out var cs, out int slot)) return;
        if (slot >= 0) { SetSoundVolume(cs.voices[slot], volume); return; }
        SetMusicVolume(cs.music, volume);
        bool mute = volume <= 0f;
        // Only crossing zero touches the stream: 0.5 to 0.2 just sets the volume, 0.2 to 0 pauses,
        // and 0 to 0.4 resumes unless something else holds the music.
        if (mute == cs.muted) return;
        cs.muted = mute;
        Apply(cs);
        Log.Info(IsMusicStreamPlaying(cs.music) ? "music: playing" : "music: stopped");
    }

    /// <summary>True while the music of <paramref name="cs"/> must not run: minimised, held for a video, or muted.</summary>
    bool Stopped(ClipSounds cs) => allPaused || musicHeld || cs.muted;

    void Apply(ClipSounds cs)
    {
        if (Stopped(cs)) PauseMusicStream(cs.music); else ResumeMusicStream(cs.music);
    }


    public void Pause(int voice, bool paused)
    {
        if (!Owns(voice, out var cs, out int slot)) return;
        if (slot < 0) { if (paused) PauseMusicStream(cs.music); else if (!Stopped(cs)) ResumeMusicStream(cs.music); }
        else { if (paused) PauseSound(cs.voices[slot]); else ResumeSound(cs.voices[slot]); }
    }

    public bool IsPlaying(int voice)
    {
        if (!Owns(voice, out var cs, out int slot)) return false;
        // raylib reports a paused sound as not playing. Held or muted music and sounds paused with
        // the window must still count as playing, or callers would take them as finished.
        bool playing = slot < 0 ? IsMusicStreamPlaying(cs.music) || Stopped(cs) : IsSoundPlaying(cs.voices[slot]) || allPaused;
        // An effect that has ended gives up its slot and map entry here, when someone asks.
        if (!playing && slot >= 0) { cs.owner[slot] = 0; voiceMap.Remove(voice); }
        return playing;
    }

    /// <summary>Feeds the music streams; called once per frame.</summary>
    public void Update()
    {
        for (int i = 0; i < clips.Count; i++)
            if (clips[i].hasMusic && clips[i].musicOwner != 0 && !clips[i].muted) UpdateMusicStream(clips[i].music);
    }

    /// <summary>Holds or resumes every sound (the window was minimised or restored).</summary>
    public void SetAllPaused(bool paused)
    {
        if (allPaused == paused) return;
        allPaused = paused;
        for (int i = 0; i < clips.Count; i++)
        {
            var cs = clips[i];
            if (cs.hasMusic && cs.musicOwner != 0) Apply(cs);
            if (!cs.hasSound) continue;
            for (int k = 0; k < VoicesPerClip; k++) { if (paused) PauseSound(cs.voices[k]); else ResumeSound(cs.voices[k]); }
        }
    }

    /// <summary>Holds or resumes the music alone (a video plays over the game).</summary>
    public void SetMusicHeld(bool held)
    {
        if (musicHeld == held) return;
        musicHeld = held;
        // While the window is minimised, noting the flag is enough: SetAllPaused later calls
        // Apply, which takes it into account.
        if (allPaused) return;
        for (int i = 0; i < clips.Count; i++)
        {
            var cs = clips[i];
            if (!cs.hasMusic || cs.musicOwner == 0) continue;
            Apply(cs);
        }
    }

    /// <summary>A mono 16-bit WAV file of the clip.</summary>
    internal static byte[] Wav(AudioClip clip)
    {
        var b = new byte[WavLength(clip)];
        WriteWav(clip, b);
        return b;
    }

    static int WavLength(AudioClip clip) => 44 + clip.samples.Length * 2;

    /// <summary>Writes the clip as a mono 16-bit WAV file into <paramref name="b"/> (<see cref="WavLength"/> bytes).</summary>
    static void WriteWav(AudioClip clip, Span<byte> b)
    {
        int dataBytes = clip.samples.Length * 2;
        "RIFF"u8.CopyTo(b); U32(b, 4, (uint)(36 + dataBytes)); "WAVE"u8.CopyTo(b[8..]);
        "fmt "u8.CopyTo(b[12..]); U32(b, 16, 16); U16(b, 20, 1); U16(b, 22, 1); U32(b, 24, (uint)clip.sampleRate);
        U32(b, 28, (uint)(clip.sampleRate * 2)); U16(b, 32, 2); U16(b, 34, 16);
        "data"u8.CopyTo(b[36..]); U32(b, 40, (uint)dataBytes);
        System.Runtime.InteropServices.MemoryMarshal.AsBytes(clip.samples.AsSpan()).CopyTo(b[44..]);
    }

    static void U32(Span<byte> b, int at, uint v) { b[at] = (byte)v; b[at + 1] = (byte)(v >> 8); b[at + 2] = (byte)(v >> 16); b[at + 3] = (byte)(v >> 24); }
    static void U16(Span<byte> b, int at, ushort v) { b[at] = (byte)v; b[at + 1] = (byte)(v >> 8); }

    public void Dispose()
    {
        foreach (var cs in clips)
        {
            if (cs.hasMusic) { UnloadMusicStream(cs.music); MemFree(cs.musicData); }
            if (!cs.hasSound) continue;
            for (int i = 0; i < VoicesPerClip; i++) UnloadSoundAlias(cs.voices[i]);
            UnloadSound(cs.baseSound);
        }
        clips.Clear();
        voiceMap.Clear();
    }
}
