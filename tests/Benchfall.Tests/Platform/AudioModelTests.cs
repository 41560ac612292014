/*
 * Tests audio sources without a sound device. Each test builds a small scene holding one source,
 * drives it directly or by advancing the headless host, and then looks at the source's own state
 * and at the shared audio log. One test also plugs in a recording backend to check which calls
 * reach the output and in what order.
 */
using Benchfall.Platform;
using Benchfall.Game.Content;

namespace Benchfall.Tests.Platform;

public class AudioModelTests : IDisposable
{
    readonly HeadlessHost host = new();
    /// <summary>
    /// The backend is static, so it is taken out here; otherwise a later test would go on playing
    /// into this test's fake.
    /// </summary>
    public void Dispose() { AudioOutput.Backend = null; host.Dispose(); }

    /// <summary>
    /// Writes each call down as a line of text, volumes with at most two decimals, so a test can
    /// compare the whole sequence at once.
    /// </summary>
    sealed class FakeBackend : IAudioBackend
    {
        public readonly List<string> calls = new();
        int next = 1;
        public readonly HashSet<int> playing = new();
        /// <summary>
        /// Voices are numbered from 1 in the order they start: the number added to the playing set
        /// is the one returned, and only then does it move on.
        /// </summary>
        public int Play(AudioClip clip, float volume, bool loop) { calls.Add($"play {clip.name} {volume:0.##} {loop}"); playing.Add(next); return next++; }
        public void PlayOneShot(AudioClip clip, float volume) => calls.Add($"once {clip.name} {volume:0.##}");
        public void Stop(int voice) { calls.Add($"stop {voice}"); playing.Remove(voice); }
        public void SetVolume(int voice, float volume) => calls.Add($"volume {voice} {volume:0.##}");
        public void Pause(int voice, bool paused) => calls.Add($"pause {voice} {paused}");
        public bool IsPlaying(int voice) => playing.Contains(voice);
    }

    /// <summary>
    /// Builds a scene with one source and returns it. The source is assigned inside the scene's
    /// builder, which runs during the load, so it can only be returned after that. The setup also
    /// runs there, before the test advances any frame, which is what lets playOnAwake be set in
    /// time.
    /// </summary>
    AudioSource Source(string name, AudioClip clip, Action<AudioSource>? setup = null)
    {
        AudioSource s = null!;
        TestScenes.Register("audio", _ =>
        {
            s = new GameObject(name).AddComponent<AudioSource>();
            s.clip = clip;
            setup?.Invoke(s);
        });
        host.Load("audio");
        return s;
    }

    [Fact]
    public void PlayingWritesTheClipAndTheSourceObjectToTheLog()
    {
        var win = Source("WinSound", GameSounds.Win);
        Assert.False(AudioLog.Played("WinSound"));
        win.Play();
        Assert.True(AudioLog.Played("WinSound"));
        Assert.Equal(1, AudioLog.Count(GameSounds.WinName));
        win.PlayOneShot(GameSounds.Star, 0.5f);
        var last = AudioLog.Entries[^1];
        Assert.Equal((GameSounds.StarName, "WinSound", 0.5f, true), (last.Clip, last.Source, last.Volume, last.OneShot));
    }

    [Fact]
    public void MutedOrSilentPlaysAreLoggedAsInaudible()
    {
        var s = Source("Shoot_Sound", GameSounds.Throw);
        s.mute = true;
        s.Play();
        // A muted play still gets its log entry; only asking for audible ones leaves it out.
        Assert.True(AudioLog.Played("Shoot_Sound"));
        Assert.False(AudioLog.Played("Shoot_Sound", audible: true));
        s.mute = false;
        s.volume = 3f;          // clamped to 1
        Assert.Equal(1f, s.volume);
        s.volume = float.NaN;   // refused as silence
        Assert.Equal(0f, s.volume);
    }

    [Fact]
    public void AShortClipStopsPlayingAfterItsLengthInRealTime_ALoopDoesNot()
    {
        var hit = Source("Hit", GameSounds.Hit);
        hit.Play();
        Assert.True(hit.isPlaying);
        Time.timeScale = 0f;    // sound is not slowed by the pause
        // Goes just past the clip's end in real time, while game time stands still.
        host.RealSeconds(GameSounds.Hit.length + 0.05f);
        Assert.False(hit.isPlaying);
        Time.timeScale = 1f;

        hit.loop = true;
        hit.Play();
        host.RealSeconds(2f);
        Assert.True(hit.isPlaying);
        hit.Pause();
        Assert.False(hit.isPlaying);
        hit.UnPause();
        Assert.True(hit.isPlaying);
        hit.Stop();
        Assert.False(hit.isPlaying);
    }

    [Fact]
    public void PlayOnAwakeStartsWhenEnabled_DisablingStopsIt()
    {
        var music = Source("Music", GameSounds.Music, s => { s.loop = true; s.playOnAwake = true; });
        host.Frames(1);
        Assert.True(music.isPlaying);
        music.gameObject.SetActive(false);
        Assert.False(music.isPlaying);
        // One entry in all: the source started once, and switching it off logged no further play.
        Assert.Equal(1, AudioLog.Count(GameSounds.MusicName));
    }

    [Fact]
    public void TheBackendHearsPlaysVolumeChangesAndStops()
    {
        var fake = new FakeBackend();
        AudioOutput.Backend = fake;
        var music = Source("Music", GameSounds.Music, s => { s.loop = true; s.volume = 0.8f; });
        music.Play();
        music.volume = 0.25f;
        music.mute = true;
        Assert.True(music.isPlaying);
        music.Play();           // a restart stops the old voice first
        music.Stop();
        // Muting sends volume 0 to the running voice and does not stop it. The restart therefore
        // ends voice 1 and starts voice 2 at volume 0, still muted, and the final stop names voice
        // 2.
        Assert.Equal(new[] { "play music 0.8 True", "volume 1 0.25", "volume 1 0", "stop 1", "play music 0 True", "stop 2" }, fake.calls);
        Assert.False(music.isPlaying);
    }

    [Fact]
    public void SourceWithoutAClipLogsAndDoesNothing()
    {
        var s = Source("Empty", null!);
        long before = Log.Count;
        s.Play();
        s.PlayOneShot(null);
        Assert.False(s.isPlaying);
        Assert.False(AudioLog.Played("Empty"));
        // Play and PlayOneShot without a clip must leave at least two log lines between them,
        // though neither counts as played.
        Assert.True(Log.Count >= before + 2);
    }
}
