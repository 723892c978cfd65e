/*
 * Runs the built Leopa program in a virtual X display with a scripted scenario, then checks the
 * exit code and the picture it saved. The preferences, window size and script are all written
 * under a temporary folder that Dispose removes. On a machine that is not Linux or lacks xvfb-run
 * the test returns early and counts as passed.
 */
using System.Buffers.Binary;
using System.Diagnostics;

namespace Leopa.Game.Tests.photo;

public sealed class PhotoWindowTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("leopa-photo-window-").FullName;

    public void Dispose()
    {
        // A folder that cannot be deleted must not turn a passed test into a failed one.
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    [Fact]
    public async Task The_photo_step_saves_the_tank_at_the_windows_size_with_the_interface_away()
    {
        const string xvfb = "/usr/bin/xvfb-run";
        if (!OperatingSystem.IsLinux() || !File.Exists(xvfb)) return;
        var data = Path.Combine(_root, "data");
        Directory.CreateDirectory(Path.Combine(data, "logs"));
        // Written before the program starts; the picture is later expected to have exactly this
        // size.
        File.WriteAllText(Path.Combine(data, "logs", "window.json"), """{"x":0,"y":0,"width":540,"height":960}""");
        var shot = Path.Combine(_root, "shot.png");
        var steps = Path.Combine(_root, "steps.txt");
        File.WriteAllText(steps, $"""
            set-pref tutorial int 100
            set-pref manpuku_dosu int 100
            set-pref pl2 int 1
            set-pref waku1_use int 2
            restart
            wait 1
            click start
            wait 4
            photo "{shot}"
            expect-field photo_mode PhotoMode isOpen true
            expect-field Canvas Canvas enabled false
            key escape
            frames 2
            expect-field Canvas Canvas enabled true
            quit
            """);
        // The virtual screen of 800x1100 is larger than the 540x960 window, so the window fits
        // whole.
        var psi = new ProcessStartInfo(xvfb) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { "-a", "-s", "-screen 0 800x1100x24", Path.Combine(AppContext.BaseDirectory, "Leopa"),
            "--data-dir", data, "--reminders", "off", "--ads", "off", "--scenario", steps })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both streams are read while the program runs, since a full pipe would block it and the
        // wait would not end.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(120));
        await p.WaitForExitAsync(timeout.Token);
        Assert.True(p.ExitCode == 0, await output + await errors);
        var png = File.ReadAllBytes(shot);
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4e, 0x47 }, png[..4]);
        // In a PNG the width starts at byte 16, after the 8-byte signature and the 8-byte chunk
        // header, and the height at byte 20, both big-endian.
        Assert.Equal((540, 960), (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));
    }
}
