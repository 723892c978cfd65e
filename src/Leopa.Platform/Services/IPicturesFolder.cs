namespace Leopa.Platform.Services;

/// <summary>The folder the game's pictures go to, and a way to show it to the player.</summary>
public interface IPicturesFolder
{
    /// <summary>Where pictures are saved; it may not exist yet.</summary>
    string directory { get; }

    /// <summary>Opens <paramref name="folder"/> in the desktop's file manager; failure is in the result, never thrown.</summary>
    DesktopFileResult Open(string folder);
}
