namespace Benchfall.Platform;

/// <summary>A sound: a name and mono 16-bit PCM samples at <see cref="sampleRate"/>.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, short[] samples, int sampleRate = SoundCatalogue.SampleRate)
    {
        this.name = name;
        this.samples = samples;
        this.sampleRate = Math.Max(1, sampleRate);
    }

    public string name { get; }
    public short[] samples { get; }
    public int sampleRate { get; }
    public int channels => 1;
    /// <summary>Duration in seconds.</summary>
    public float length => samples.Length / (float)sampleRate;

    /// <summary>The host's own handle for the loaded sound (set by the audio backend).</summary>
    public object? backendHandle { get; set; }

    public override string ToString() => name;
}
