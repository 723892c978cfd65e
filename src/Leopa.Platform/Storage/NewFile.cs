using System.Globalization;

namespace Leopa.Platform.Storage;

/// <summary>Names for files a player keeps (exports, pictures): NAME.EXT, then NAME-2.EXT, NAME-3.EXT… so none is ever written over.</summary>
public static class NewFile
{
    /// <summary>The first name in <paramref name="folder"/> that <paramref name="exists"/> says is free.</summary>
    public static string FirstFree(string folder, string stem, string extension, Func<string, bool> exists)
    {
        ArgumentNullException.ThrowIfNull(exists);
        var file = Path.Combine(folder, stem + extension);
        for (var n = 2; exists(file); n++) file = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"{stem}-{n}{extension}"));
        return file;
    }

    /// <summary>
    /// Makes <paramref name="folder"/> when missing and claims a free name in it by creating the
    /// file empty, so a file saved at the same moment elsewhere takes the next name.
    /// </summary>
    public static string Claim(string folder, string stem, string extension)
    {
        Directory.CreateDirectory(folder);
        for (var tries = 0; ; tries++)
        {
            var file = FirstFree(folder, stem, extension, p => File.Exists(p) || Directory.Exists(p));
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
}
