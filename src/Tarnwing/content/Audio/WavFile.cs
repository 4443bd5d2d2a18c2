/*
 * Writes interleaved float samples as a 44-byte header and 16-bit data; sizes come from the span's
 * length, so nothing is patched afterwards.
 */
using System.Text;
using Tarnwing.Engine;

namespace Tarnwing.Content.Audio;

/// <summary>Writes a clip as a 16-bit PCM WAV file.</summary>
internal static class WavFile
{
    public static void Write(string path, AudioClip clip) => Write(path, clip.Data, clip.channels, clip.frequency);

    public static void Write(string path, ReadOnlySpan<float> interleaved, int channels, int rate)
    {
        using var fs = File.Create(path);
        using var w = new BinaryWriter(fs, Encoding.ASCII);
        int dataBytes = interleaved.Length * 2;
        w.Write("RIFF"u8); w.Write(36 + dataBytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)channels);
        w.Write(rate); w.Write(rate * channels * 2); w.Write((short)(channels * 2)); w.Write((short)16);
        w.Write("data"u8); w.Write(dataBytes);
        // Clamping keeps loud samples from wrapping: 2.0 scales to 65534, which would become -2 as
        // a short but is stored as 32767.
        foreach (var x in interleaved) w.Write((short)Math.Clamp((int)MathF.Round(x * 32767f), -32768, 32767));
    }
}
