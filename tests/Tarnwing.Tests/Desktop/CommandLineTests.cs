using Tarnwing.Desktop;

namespace Tarnwing.Tests.Desktop;

public class CommandLineTests
{
    [Fact]
    public void Parses_every_kind_of_flag()
    {
        var o = CommandLine.Parse(["--size", "720x1280", "--seed=7", "--scene", "MenuMain", "--mute", "--screenshot", "a.png", "--frames", "5", "--hidden", "--data-dir", "/tmp/x"]);
        Assert.Equal((720, 1280), (o.Width!.Value, o.Height!.Value));
        Assert.Equal(7, o.Seed);
        Assert.Equal("MenuMain", o.Scene);
        Assert.True(o.Mute && o.Hidden);
        Assert.Equal(("a.png", 5, "/tmp/x"), (o.Screenshot, o.Frames, o.DataDir));
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--size", "540")]
    [InlineData("--size", "10x10")]
    [InlineData("--frames", "0")]
    [InlineData("--seed", "abc")]
    [InlineData("--scene")]
    [InlineData("--mute=yes")]
    [InlineData("--windowed", "--fullscreen")]
    [InlineData("--hidden")]
    [InlineData("--hidden", "--scene", "UIDemo")]
    [InlineData("--frames", "2000000000")] // a hidden run that could only be killed
    [InlineData("--frames", "99999999999")]
    [InlineData("--screenshot", "a.png", "--gallery", "b.png")] // the screenshot would never be taken
    [InlineData("--check-shaders", "--screenshot", "a.png")]
    [InlineData("--screenshot", "a.png", "--export-audio", "out")]
    public void Rejects_unknown_flags_and_bad_values(params string[] args)
    {
        var ex = Assert.Throws<UsageException>(() => CommandLine.Parse(args));
        Assert.False(string.IsNullOrWhiteSpace(ex.Message));
    }

    [Fact]
    public void Help_into_output_that_cannot_take_it_is_code_1_not_a_crash()
    {
        using var full = new StreamWriter(new FullStream());
        Assert.Equal(1, Program.WriteHelp(full));
        Assert.Equal(0, Program.WriteHelp(TextWriter.Null));
    }

    /// <summary>A stream like a pipe nobody reads or a full disk.</summary>
    sealed class FullStream : MemoryStream
    {
        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device");
        public override void Write(ReadOnlySpan<byte> buffer) => throw new IOException("No space left on device");
    }

    [Fact]
    public void Help_lists_every_flag()
    {
        var help = CommandLine.HelpText();
        foreach (var f in CommandLine.Flags) Assert.Contains(f.Name, help);
    }

    [Theory]
    [InlineData("Sound/BGM_1", "BGM_1.wav")]
    [InlineData("Sound/UI/Click", "UI_Click.wav")]
    public void Wav_files_are_named_after_the_resource(string path, string file) => Assert.Equal(file, WavWriter.FileNameFor(path));
}
