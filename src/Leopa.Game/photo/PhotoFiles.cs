using System.Globalization;

namespace Leopa.Game.photo;

/// <summary>Names of saved pictures: leopa-YYYYMMDD-HHMMSS.png, then -2, -3… so none is ever written over.</summary>
public static class PhotoFiles
{
    /// <summary>Start of every picture's name.</summary>
    public const string Prefix = "leopa-";

    /// <summary>The first free name for a picture taken at <paramref name="now"/> (local time) in <paramref name="folder"/>.</summary>
    public static string NextName(string folder, DateTime now, Func<string, bool> exists)
    {
        ArgumentNullException.ThrowIfNull(exists);
        var stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var file = Path.Combine(folder, Prefix + stamp + ".png");
        for (var n = 2; exists(file); n++) file = Path.Combine(folder, $"{Prefix}{stamp}-{n}.png");
        return file;
    }

    /// <summary>
    /// Makes <paramref name="folder"/> when missing and claims a free name in it by creating the
    /// file empty, so a picture saved at the same moment by another window takes the next name.
    /// </summary>
    public static string Reserve(string folder, DateTime now)
    {
        Directory.CreateDirectory(folder);
        for (var tries = 0; ; tries++)
        {
            var file = NextName(folder, now, p => File.Exists(p) || Directory.Exists(p));
            try
            {
                using (new FileStream(file, FileMode.CreateNew, FileAccess.Write)) { }
                return file;
            }
            catch (IOException) when (tries < 100 && File.Exists(file))
            {
                // Taken between the look and the claim: look again.
            }
        }
    }

    /// <summary>Removes a claimed name that never got its picture.</summary>
    public static void Release(string file)
    {
        try
        {
            if (File.Exists(file) && new FileInfo(file).Length == 0) File.Delete(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
