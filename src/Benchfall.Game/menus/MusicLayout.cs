using Benchfall.Platform;
using Benchfall.Game.Content;
using Benchfall.Game.Play;

namespace Benchfall.Game.Menus;

/// <summary>The scene's music object and the components that apply the sound and music settings.</summary>
public static class MusicLayout
{
    /// <summary>
    /// Adds the music object (the first one made becomes the one kept across scenes), the
    /// scene's <see cref="Audio"/> when it has none, and the setting appliers.
    /// </summary>
    public static void Add(Audio? sceneAudio = null, Image? musicButton = null, Image? soundButton = null)
    {
        var go = new GameObject("Music");
        var music = go.AddComponent<Music>();
        var source = go.AddComponent<AudioSource>();
        source.channel = AudioChannel.Music;
        source.clip = GameSounds.Music;
        source.loop = true;
        source.playOnAwake = true;
        source.volume = 0f; // the music script sets the volume before the first frame is heard
        music.Source = source;

        var settings = new GameObject("AudioSettings");
        if (sceneAudio == null) sceneAudio = settings.AddComponent<Audio>();
        settings.AddComponent<Sound>();
        var ms = settings.AddComponent<MusicScript>();
        ms.musicToggleButton = musicButton;
        var ss = settings.AddComponent<SoundScript>();
        ss.Audio = sceneAudio;
        ss.soundToggleButton = soundButton;
    }
}
