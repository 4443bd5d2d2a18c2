using System.Diagnostics;
using System.Numerics;
using Tarnwing.Desktop;
using Tarnwing.Engine;

namespace Tarnwing.Tests.Desktop;

/// <summary>
/// The process environment as native libraries see it: on Unix, Environment.SetEnvironmentVariable changes only
/// .NET's copy, and libX11 and GLFW read DISPLAY with getenv.
/// </summary>
public static class NativeEnvironment
{
    public static void Set(string name, string? value)
    {
        Environment.SetEnvironmentVariable(name, value);
        if (!OperatingSystem.IsLinux()) return;
        if (value is null) unsetenv(name); else setenv(name, value, 1);
    }

    [System.Runtime.InteropServices.DllImport("libc")] static extern int setenv(string name, string value, int overwrite);
    [System.Runtime.InteropServices.DllImport("libc")] static extern int unsetenv(string name);
}

/// <summary>An X display for the tests that open a window: DISPLAY when set, otherwise a private Xvfb.</summary>
public sealed class DisplayFixture : IDisposable
{
    Process? _xvfb;
    public string? Display { get; }
    public string? Why { get; }

    public DisplayFixture()
    {
        var d = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(d)) { Display = d; return; }
        // numbers from 400 on, starting at one of this process's own: parallel runs on the machine rarely meet
        int first = 400 + Environment.ProcessId % 100;
        for (int k = 0; k < 100; k++)
        {
            int n = 400 + (first - 400 + k) % 100;
            if (InUse(n)) continue;
            try
            {
                _xvfb = Process.Start(new ProcessStartInfo("Xvfb", [$":{n}", "-screen", "0", "1920x1080x24", "-nolisten", "tcp"]) { RedirectStandardError = true, RedirectStandardOutput = true });
                // drain what the server says: a full pipe would stop it mid-run and every later window would fail
                _xvfb!.ErrorDataReceived += static (_, _) => { };
                _xvfb.OutputDataReceived += static (_, _) => { };
                _xvfb.BeginErrorReadLine(); _xvfb.BeginOutputReadLine();
            }
            catch (System.ComponentModel.Win32Exception) { Why = "no DISPLAY and Xvfb is not installed"; return; }
            // ready once a client can connect, not merely once its socket exists
            var saved = Environment.GetEnvironmentVariable("DISPLAY");
            NativeEnvironment.Set("DISPLAY", $":{n}");
            bool up = false;
            for (int i = 0; i < 100 && !up && !_xvfb.HasExited; i++) { up = DesktopHost.DisplayAvailable(out _); if (!up) Thread.Sleep(100); }
            NativeEnvironment.Set("DISPLAY", saved);
            // ours only when the lock names our server: another run may have taken the number at the same moment
            bool ours = !_xvfb.HasExited && File.Exists($"/tmp/.X{n}-lock") && File.ReadAllText($"/tmp/.X{n}-lock").Trim() == _xvfb.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (up && ours) { Display = $":{n}"; return; }
            if (!_xvfb.HasExited) { _xvfb.Kill(); _xvfb.WaitForExit(2000); }
            _xvfb = null;
            Why = $"Xvfb :{n} did not start";
        }
        Why = "no free display number for Xvfb";
    }

    /// <summary>Whether display :n is taken: a lock file whose server is still running (a stale lock is Xvfb's to clear).</summary>
    static bool InUse(int n)
    {
        var lockFile = $"/tmp/.X{n}-lock";
        if (!File.Exists(lockFile)) return File.Exists($"/tmp/.X11-unix/X{n}");
        try { return !int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid) || Directory.Exists($"/proc/{pid}"); }
        catch (IOException) { return true; }
        catch (UnauthorizedAccessException) { return true; }
    }

    public void Dispose() { if (_xvfb is { HasExited: false }) { _xvfb.Kill(); _xvfb.WaitForExit(2000); } }
}

public class DesktopProcessTests(DisplayFixture display) : IClassFixture<DisplayFixture>
{
    static (int Code, string Out) Run(string? displayVar, params string[] args) => RunWithWayland(displayVar, "", args);

    static (int Code, string Out) RunWithWayland(string? displayVar, string wayland, string[] args, Dictionary<string, string?>? environment = null)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = AppContext.BaseDirectory };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tarnwing.Desktop.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = displayVar ?? "";
        psi.Environment["WAYLAND_DISPLAY"] = wayland;
        psi.Environment["TARNWING_DATA_DIR"] = Path.Combine(Path.GetTempPath(), "tarnwing-test-data");
        foreach (var (key, value) in environment ?? [])
            if (value is null) psi.Environment.Remove(key); else psi.Environment[key] = value;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000)) { p.Kill(); throw new TimeoutException("Tarnwing.Desktop did not finish: " + string.Join(' ', args)); }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>A test that needs a window is reported as skipped, with the reason, when no display can be had.</summary>
    void NeedDisplay() => Skip.If(display.Display is null, $"needs a display: {display.Why} (bash scripts/test.sh installs Xvfb)");

    [SkippableFact]
    public void Every_glsl_program_compiles()
    {
        NeedDisplay();
        var (code, output) = Run(display.Display, "--check-shaders");
        var lines = output.Split('\n').Where(l => l.Contains("SHADER") || l.StartsWith("FAIL") || l.StartsWith("Shaders:"));
        Assert.True(code == 0, $"Shader check failed (exit {code}):\n" + (lines.Any() ? string.Join('\n', lines) : output));
        Assert.Contains("0 failure(s)", output);
    }

    [Fact]
    public void Every_resource_and_scene_of_the_game_builds_clean_without_a_display()
    {
        var (code, output) = Run(null, "--check-content");
        var lines = output.Split('\n').Where(l => l.StartsWith("FAIL") || l.StartsWith("Content:"));
        Assert.True(code == 0, "Content check failed:\n" + string.Join('\n', lines));
        Assert.Contains(" 0 problem(s)", output);
    }

    [SkippableFact]
    public void The_tour_draws_every_screen_and_battle_moment_with_no_text_out_of_its_box()
    {
        NeedDisplay();
        var dir = Path.Combine(Path.GetTempPath(), $"tarnwing-tour-{Environment.ProcessId}");
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
        try
        {
            // Latin and Japanese here; every language's labels are also checked headless
            var (code, output) = Run(display.Display, "--mute", "--hidden", "--size", "540x960", "--tour", dir, "--tour-languages", "en,ja");
            Assert.True(code == 0, output);
            foreach (var lang in new[] { "en", "ja" })
                foreach (var stop in GameTour.Stops)
                {
                    var file = Path.Combine(dir, lang, stop.Name + ".png");
                    Assert.True(File.Exists(file), $"{file} missing:\n{output}");
                    var px = OffscreenRenderer.ReadPng(file, out _, out _);
                    var colours = new HashSet<int>();
                    for (int i = 0; i < px.Length; i += 7) colours.Add(px[i].r << 16 | px[i].g << 8 | px[i].b);
                    Assert.True(colours.Count > 200, $"{lang}/{stop.Name} looks blank ({colours.Count} colours)");
                }
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    [SkippableFact]
    public void Screenshot_of_the_test_scene_shows_the_scene_and_every_language()
    {
        NeedDisplay();
        var file = Path.Combine(Path.GetTempPath(), $"tarnwing-shot-{Environment.ProcessId}.png");
        File.Delete(file);
        var (code, output) = Run(display.Display, "--mute", "--hidden", "--size", "540x960", "--scene", TestScene.Name, "--screenshot", file, "--frames", "30");
        Assert.True(code == 0, output);
        Assert.True(File.Exists(file), output);
        try
        {
            var px = OffscreenRenderer.ReadPng(file, out int w, out int h);
            Assert.Equal((540, 960), (w, h));
            var colours = new HashSet<int>();
            for (int i = 0; i < px.Length; i += 7) colours.Add(px[i].r << 16 | px[i].g << 8 | px[i].b);
            Assert.True(colours.Count > 200, $"picture looks blank ({colours.Count} colours)");
            for (int line = 0; line < TestScene.Lines.Length; line++)
            {
                int baseline = (int)TestScene.Baseline(line), top = baseline - (int)(TestScene.TextSize * 0.7f);
                int bright = 0;
                for (int y = top; y < baseline; y++)
                    for (int x = 24; x < 300; x++)
                    {
                        var c = px[y * w + x];
                        if (c.r > 200 && c.g > 200 && c.b > 200) bright++;
                    }
                Assert.True(bright > 40, $"line {line} (\"{TestScene.Lines[line]}\") has no text pixels ({bright})");
            }
            // the marker is drawn where the engine's camera projects it
            Vector3 at;
            using (new Tarnwing.Engine.Hosting.HeadlessHost(width: 540, height: 960)) at = TestScene.MakeCamera().WorldToScreenPoint(TestScene.MarkerPosition);
            int mx = (int)at.X, my = 960 - 1 - (int)at.Y;
            var m = px[my * w + mx];
            Assert.True(m.r > 150 && m.g < 80 && m.b > 120, $"marker expected at ({mx}, {my}) but the pixel there is ({m.r}, {m.g}, {m.b})");
            var off = px[Math.Clamp(my - 25, 0, h - 1) * w + mx];
            Assert.False(off.r > 150 && off.g < 80 && off.b > 120, "the marker is larger than expected");
        }
        finally { File.Delete(file); }
    }

    [Theory]
    [InlineData("", "graphical display")]
    [InlineData("wayland-0", "X display")] // the window layer speaks X11 only: Wayland alone must not crash it
    public void Without_a_display_it_says_so_and_exits_with_an_error(string wayland, string said)
    {
        var (code, output) = RunWithWayland(null, wayland, ["--mute"]);
        Assert.Equal(1, code);
        Assert.Contains(said, output);
        Assert.Single(output.Trim().Split('\n'));
    }

    [Fact]
    public void Bad_flags_exit_with_code_2_and_help_exits_0()
    {
        Assert.Equal(2, Run(null, "--size", "huge").Code);
        Assert.Equal(2, Run(null, "--scene", "NoSuchScene").Code);
        var help = Run(null, "--help");
        Assert.Equal(0, help.Code);
        Assert.Contains("--screenshot", help.Out);
    }

    [Fact]
    public void Export_audio_writes_wav_files_without_a_window()
    {
        var dir = Path.Combine(Path.GetTempPath(), $"tarnwing-audio-{Environment.ProcessId}");
        var (code, output) = Run(null, "--export-audio", dir);
        Assert.True(code == 0, output);
        Assert.Contains("Exported", output);
        foreach (var f in Directory.GetFiles(dir, "*.wav"))
        {
            var head = File.ReadAllBytes(f).AsSpan(0, 12).ToArray();
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(head, 0, 4));
            Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(head, 8, 4));
        }
        Directory.Delete(dir, true);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_one_clear_line_not_a_crash()
    {
        // a folder inside a plain file cannot be made, not even by root
        var file = Path.GetTempFileName();
        try
        {
            var (code, output) = Run(null, "--export-audio", Path.Combine(file, "wav"));
            Assert.Equal(1, code);
            Assert.DoesNotContain("   at ", output);
            (code, output) = Run(null, "--data-dir", Path.Combine(file, "save"));
            Assert.Equal(2, code);
        }
        finally { File.Delete(file); }
    }

    [SkippableFact]
    public void A_screenshot_or_gallery_that_cannot_be_written_is_one_clear_line_not_a_crash()
    {
        NeedDisplay();
        var file = Path.GetTempFileName();
        try
        {
            foreach (var args in new[] { new[] { "--screenshot", Path.Combine(file, "shot.png"), "--frames", "2" }, ["--gallery", Path.Combine(file, "sheet.png")], ["--gallery", "/proc/tarnwing.png"] })
            {
                var (code, output) = Run(display.Display, [.. args, "--hidden", "--mute"]);
                Assert.True(code == 1, $"{string.Join(' ', args)}: exit {code}\n{output}");
                Assert.DoesNotContain("   at ", output);
                Assert.Contains("write", output);
            }
        }
        finally { File.Delete(file); }
    }

    [SkippableFact]
    public void The_window_shows_the_start_frame_before_the_game_has_booted()
    {
        NeedDisplay();
        var shot = Path.Combine(Path.GetTempPath(), $"tarnwing-first-{Environment.ProcessId}.png");
        var data = Path.Combine(Path.GetTempPath(), $"tarnwing-first-data-{Environment.ProcessId}");
        File.Delete(shot);
        try
        {
            var (code, output) = RunWithWayland(display.Display, "", ["--mute", "--size", "540x960"],
                new() { ["TARNWING_STARTUP_REPORT"] = "1", ["TARNWING_STARTUP_SHOT"] = shot, ["TARNWING_DATA_DIR"] = data });
            Assert.True(code == 0, output);
            var lines = output.Split('\n').Where(l => l.StartsWith("startup: ", StringComparison.Ordinal)).ToList();
            int drawn = lines.FindIndex(l => l.Contains("first drawn frame")), booted = lines.FindIndex(l => l.Contains("start scene loaded")), usable = lines.FindIndex(l => l.Contains("usable"));
            Assert.True(drawn >= 0 && booted > drawn && usable > booted, string.Join('\n', lines));
            // the first picture is the emblem and name on the sky: gold of the name and the star, blue of the sky
            var px = OffscreenRenderer.ReadPng(shot, out int w, out int h);
            int gold = 0, sky = 0;
            foreach (var c in px)
            {
                if (c.r > 200 && c.g > 150 && c.b < 90) gold++;
                if (c.b > c.r + 20 && c.b > 60) sky++;
            }
            Assert.True(gold > 2000 && sky > w * h / 4, $"gold {gold}, sky {sky} pixels");
        }
        finally { File.Delete(shot); if (Directory.Exists(data)) Directory.Delete(data, true); }
    }

    [SkippableFact]
    public void A_start_says_only_the_games_own_lines()
    {
        NeedDisplay();
        // with sound (no --mute): on a machine without a sound card ALSA and raylib would each have their say
        var shot = Path.Combine(Path.GetTempPath(), $"tarnwing-quiet-{Environment.ProcessId}.png");
        try
        {
            var (code, output) = Run(display.Display, "--hidden", "--size", "540x960", "--screenshot", shot, "--frames", "3");
            Assert.True(code == 0, output);
            Assert.DoesNotContain("ALSA lib", output);
            Assert.DoesNotContain("INFO:", output);
            Assert.DoesNotContain("WARNING: AUDIO", output);
            Assert.True(output.Split('\n').Count(l => l.StartsWith("Audio:", StringComparison.Ordinal)) <= 1, output);
            // and asked for, raylib's INFO lines are there
            (code, output) = RunWithWayland(display.Display, "", ["--hidden", "--mute", "--size", "540x960", "--screenshot", shot, "--frames", "1"], new() { ["TARNWING_RAYLIB_LOG"] = "info" });
            Assert.True(code == 0, output);
            Assert.Contains("INFO:", output);
        }
        finally { File.Delete(shot); }
    }

    [Fact]
    public void Help_into_a_full_disk_is_one_line_and_code_1()
    {
        var psi = new ProcessStartInfo("bash", ["-c", $"exec dotnet \"{Path.Combine(AppContext.BaseDirectory, "Tarnwing.Desktop.dll")}\" --help > /dev/full"]) { RedirectStandardError = true };
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(60_000));
        Assert.Equal(1, p.ExitCode);
        Assert.Single(err.Trim().Split('\n'));
    }

    /// <summary>A folder that exists and that this user cannot write: a read-only folder, or for root one of the system's.</summary>
    static string? ReadOnlyFolder(string under)
    {
        var folder = Path.Combine(under, "read-only");
        Directory.CreateDirectory(folder);
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        if (DataFolder.Probe(folder) is not null) return folder;
        // root writes anywhere it may: take a folder on a read-only file system
        return Directory.Exists("/sys/kernel") && DataFolder.Probe("/sys/kernel") is not null ? "/sys/kernel" : null;
    }

    [Fact]
    public void A_save_folder_that_cannot_be_used_is_refused_with_one_line_and_exit_code_2_wherever_it_comes_from()
    {
        var root = Path.Combine(Path.GetTempPath(), "tarnwing-folders-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        try
        {
            var file = Path.Combine(root, "a-file");
            File.WriteAllText(file, "");
            var saveIsFolder = Path.Combine(root, "taken");
            Directory.CreateDirectory(Path.Combine(saveIsFolder, "Tarnwing_Save.dat"));
            var cases = new List<(string Says, string[] Args, Dictionary<string, string?> Env)>
            {
                ("TARNWING_DATA_DIR", [], new() { ["TARNWING_DATA_DIR"] = file }),
                ("XDG_DATA_HOME", [], new() { ["TARNWING_DATA_DIR"] = null, ["XDG_DATA_HOME"] = file }),
                ("HOME", [], new() { ["TARNWING_DATA_DIR"] = null, ["XDG_DATA_HOME"] = null, ["HOME"] = "relative/home" }),
                ("does not exist", [], new() { ["TARNWING_DATA_DIR"] = null, ["XDG_DATA_HOME"] = null, ["HOME"] = Path.Combine(root, "gone") }),
                ("is a folder", ["--data-dir", saveIsFolder], new()),
            };
            if (ReadOnlyFolder(root) is { } readOnly)
            {
                cases.Add(("--data-dir", ["--data-dir", readOnly], new()));
                cases.Add(("TARNWING_DATA_DIR", [], new() { ["TARNWING_DATA_DIR"] = readOnly }));
            }
            foreach (var (says, args, env) in cases)
            {
                var (code, output) = RunWithWayland("", "", [.. args, "--frames", "1", "--mute"], env);
                Assert.True(code == 2, $"{says}: exit code {code}: {output}");
                var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
                Assert.Contains(says, line);
                Assert.DoesNotContain("   at ", output);
            }
        }
        finally
        {
            foreach (var d in Directory.GetDirectories(root)) File.SetUnixFileMode(d, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            Directory.Delete(root, recursive: true);
        }
    }
}
