/*
 * Checks two conversions at the edge of the desktop layer that need no window or sound device:
 * raylib key codes to the game's Key values, and an AudioClip to the bytes of a wave file.
 */
using Benchfall.Desktop;
using Benchfall.Desktop.Audio;
using Benchfall.Platform;
using Raylib_cs;

namespace Benchfall.Tests.Desktop;

public class DesktopInputTests
{
    [Theory]
    [InlineData(KeyboardKey.A, Key.A)]
    [InlineData(KeyboardKey.Z, Key.Z)]
    [InlineData(KeyboardKey.R, Key.R)]
    [InlineData(KeyboardKey.Zero, Key.Alpha0)]
    [InlineData(KeyboardKey.Nine, Key.Alpha9)]
    [InlineData(KeyboardKey.Kp5, Key.Alpha5)]
    [InlineData(KeyboardKey.Escape, Key.Escape)]
    [InlineData(KeyboardKey.Space, Key.Space)]
    [InlineData(KeyboardKey.Enter, Key.Enter)]
    [InlineData(KeyboardKey.Left, Key.Left)]
    [InlineData(KeyboardKey.F12, Key.F12)]
    [InlineData(KeyboardKey.LeftShift, Key.None)]
    public void RaylibKeysMapToTheGamesKeys(KeyboardKey raylib, Key expected)
    {
        Assert.Equal(expected, DesktopInput.ToKey((int)raylib));
    }

    /// <summary>
    /// Codes outside the known range must give Key.None rather than throw an index error.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(100000)]
    public void OutOfRangeKeysMapToNone(int code) => Assert.Equal(Key.None, DesktopInput.ToKey(code));

    [Fact]
    public void ClipsBecomeWellFormedWaveFiles()
    {
        var clip = new AudioClip("t", new short[] { 0, 1000, -1000, 32767 }, 22050);
        var wav = RaylibAudioBackend.Wav(clip);
        // A 44-byte header, then four 16-bit samples of two bytes each: 52 bytes.
        Assert.Equal(44 + 8, wav.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
        // Offset 24 holds the sample rate and offset 40 the data size in bytes. Samples start at
        // 44, so the second is at 46 and the fourth at 50.
        Assert.Equal(22050, BitConverter.ToInt32(wav, 24));
        Assert.Equal(8, BitConverter.ToInt32(wav, 40));
        Assert.Equal(1000, BitConverter.ToInt16(wav, 46));
        Assert.Equal(32767, BitConverter.ToInt16(wav, 50));
    }
}
