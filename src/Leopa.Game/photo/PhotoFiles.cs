using System.Globalization;
using Leopa.Platform.Storage;

namespace Leopa.Game.photo;

/// <summary>Names of saved pictures: leopa-YYYYMMDD-HHMMSS.png, then -2, -3… so none is ever written over.</summary>
public static class PhotoFiles
{
    /// <summary>Start of every picture's name.</summary>
    public const string Prefix = "leopa-";

    /// <summary>The first free name for a picture taken at <paramref name="now"/> (local time) in <paramref name="folder"/>.</summary>
    public static string NextName(string folder, DateTime now, Func<string, bool> exists) =>
        NewFile.FirstFree(folder, Prefix + Stamp(now), ".png", exists);

    /// <summary>
    /// Makes <paramref name="folder"/> when missing and claims a free name in it by creating the
    /// file empty, so a picture saved at the same moment by another window takes the next name.
    /// </summary>
    public static string Reserve(string folder, DateTime now) => NewFile.Claim(folder, Prefix + Stamp(now), ".png");

    private static string Stamp(DateTime now) => now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);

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
