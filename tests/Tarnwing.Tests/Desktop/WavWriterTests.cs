/*
 * Writes a four-sample stereo clip to a temporary WAV file and checks its length, header fields
 * and samples byte by byte.
 */
using Tarnwing.Desktop;
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;

namespace Tarnwing.Tests.Desktop;

public class WavWriterTests
{
    [Fact]
    public void Writes_16_bit_pcm_with_clamped_samples()
    {
        using var host = new HeadlessHost();
        var clip = AudioClip.Create("t", new[] { 0f, 0.5f, -1f, 2f }, 2, 22050);
        var path = Path.Combine(Path.GetTempPath(), $"tw-{Environment.ProcessId}.wav");
        WavWriter.Write(clip, path);
        var b = File.ReadAllBytes(path);
        File.Delete(path);
        // A 44-byte header plus four samples of 2 bytes each.
        Assert.Equal(44 + 8, b.Length);
        Assert.Equal(2, BitConverter.ToInt16(b, 22));       // channels
        Assert.Equal(22050, BitConverter.ToInt32(b, 24));   // rate
        Assert.Equal(16, BitConverter.ToInt16(b, 34));      // bits
        // Samples scale by 32767: 0.5 gives 16383.5, rounded to 16384, while 2 is clamped to 1 and
        // gives 32767.
        Assert.Equal(new short[] { 0, 16384, -32767, 32767 }, Enumerable.Range(0, 4).Select(i => BitConverter.ToInt16(b, 44 + i * 2)).ToArray());
    }
}
