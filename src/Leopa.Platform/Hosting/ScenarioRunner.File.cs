using System.Text;

namespace Leopa.Platform.Hosting;

// Reading a scenario file: a path from the command line may name anything.
public sealed partial class ScenarioRunner
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// Reads a scenario file of at most <see cref="ScenarioLimits.maxFileBytes"/> of UTF-8 text. On
    /// failure the error completes "--scenario 'FILE' …" (is a directory, is larger than …).
    /// </summary>
    public static bool TryReadFile(string path, out string text, out string error)
    {
        text = "";
        error = "";
        if (string.IsNullOrWhiteSpace(path) || path.Contains('\0', StringComparison.Ordinal)) { error = "is not a file name"; return false; }
        if (Directory.Exists(path)) { error = "is a directory, not a file"; return false; }
        byte[] bytes;
        try
        {
            // A FIFO would hang the open and a socket is no file; a device is read up to the limit.
            using var stream = Leopa.Platform.Storage.PrivateFiles.OpenRead(path, followLinks: true, allowCharDevice: true);
            // Read one byte past the limit: a device such as /dev/zero has no length and never ends.
            // Lengths lie (devices, /proc), so the buffer is the limit, not the reported size.
            var buffer = new byte[ScenarioLimits.maxFileBytes + 1];
            var total = 0;
            int n;
            while (total < buffer.Length && (n = stream.Read(buffer, total, buffer.Length - total)) > 0) total += n;
            if (total > ScenarioLimits.maxFileBytes)
            {
                error = $"is larger than {ScenarioLimits.maxFileBytes / 1024} KiB; a scenario is a short text file";
                return false;
            }
            bytes = buffer.AsSpan(0, total).ToArray();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            error = $"cannot be read ({Printable.Cut(ex.Message, 160)})";
            return false;
        }
        if (Array.IndexOf(bytes, (byte)0) >= 0) { error = "is not a text file (it holds NUL bytes)"; return false; }
        try
        {
            text = StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            error = "is not UTF-8 text";
            return false;
        }
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        return true;
    }
}
