using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Leopa.Platform.Diagnostics;

namespace Leopa.Platform.Text;

/// <summary>Finds font files through fontconfig's <c>fc-match</c>.</summary>
public static class FontLocator
{
    private const string Category = "text";

    /// <summary>How long <c>fc-match</c> may take before it is abandoned.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(5);

    /// <summary>Asks fontconfig for the best face for <paramref name="pattern"/> (e.g. "sans-serif:lang=ja").
    /// Null when fc-match is missing, fails, times out or names no file. Note that fontconfig always
    /// answers with something: check the face covers what you need.</summary>
    public static FontFace? Find(string pattern, Log log) => Find(pattern, log, DefaultTimeout, "fc-match");

    internal static FontFace? Find(string pattern, Log log, TimeSpan timeout, string program)
    {
        var info = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add("-f");
        info.ArgumentList.Add("%{file}\n%{index}\n%{family[0]}\n");
        info.ArgumentList.Add(pattern);

        Process? process;
        try
        {
            process = Process.Start(info);
        }
        catch (Win32Exception e)
        {
            log.Warn(Category, $"cannot run {program} ({e.Message}); install fontconfig to find system fonts");
            return null;
        }
        if (process is null) return null;

        using (process)
        {
            // Both pipes drain as lines arrive, so a chatty child never fills one and stalls.
            var stdout = new StringBuilder();
            var stderr = new StringBuilder();
            process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (stdout) stdout.Append(e.Data).Append('\n'); };
            process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (stderr) stderr.Append(e.Data).Append('\n'); };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            if (!process.WaitForExit((int)timeout.TotalMilliseconds))
            {
                try { process.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
                log.Warn(Category, $"{program} '{pattern}' timed out after {timeout.TotalSeconds:0.#} s");
                return null;
            }
            // Without a timeout this also waits until both pipes are read to their end.
            process.WaitForExit();
            if (process.ExitCode != 0)
            {
                log.Warn(Category, $"{program} '{pattern}' exited with {process.ExitCode}: {Text(stderr).Trim()}");
                return null;
            }
            var face = Parse(Text(stdout));
            if (face is null) log.Warn(Category, $"{program} '{pattern}' named no font file");
            return face;
        }
    }

    private static string Text(StringBuilder lines)
    {
        lock (lines) return lines.ToString();
    }

    /// <summary>Reads fc-match output: file on the first line, collection index on the second,
    /// optional family on the third. Null when there is no file name.</summary>
    internal static FontFace? Parse(string output)
    {
        var lines = output.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        var path = lines[0].Trim();
        if (path.Length == 0) return null;
        var index = 0;
        if (lines.Length > 1 && lines[1].Trim().Length > 0)
        {
            if (!int.TryParse(lines[1].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out index)) return null;
        }
        var family = lines.Length > 2 && lines[2].Trim().Length > 0 ? lines[2].Trim() : null;
        return new FontFace(path, index, family);
    }

    /// <summary>An explicit font given by the user: "path" or "path#index" for a face in a collection.
    /// Null (and a warning) when the file does not exist.</summary>
    public static FontFace? FromPath(string pathAndIndex, Log log)
    {
        var path = pathAndIndex;
        var index = 0;
        var hash = pathAndIndex.LastIndexOf('#');
        if (hash > 0 && int.TryParse(pathAndIndex.AsSpan(hash + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var i))
        {
            path = pathAndIndex[..hash];
            index = i;
        }
        if (!File.Exists(path))
        {
            log.Warn(Category, $"font file '{path}' does not exist");
            return null;
        }
        return new FontFace(Path.GetFullPath(path), index);
    }
}
