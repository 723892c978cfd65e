/*
 * Checks how PicturesFolder picks its directory and how it opens one, with the environment, the
 * xdg-user-dir answer and the process start all passed in as delegates, so nothing on the machine
 * is read or launched.
 */
using System.ComponentModel;
using Leopa.Services;

namespace Leopa.Game.Tests.photo;

public class PicturesFolderTests
{
    [Theory]
    [InlineData("/home/ann/Bilder\n", "/home/ann/Bilder")]
    [InlineData("", "/home/ann/Pictures")]
    [InlineData(null, "/home/ann/Pictures")]
    // Without a pictures folder set up, xdg-user-dir answers with the home folder itself.
    [InlineData("/home/ann/", "/home/ann/Pictures")]
    [InlineData("Pictures", "/home/ann/Pictures")]
    [InlineData("throw", "/home/ann/Pictures")]
    public void The_pictures_folder_is_what_the_desktop_says_or_pictures_at_home(string? said, string expected)
    {
        // Just HOME has a value. "throw" is a marker for the case where the command cannot be run,
        // which must fall back like an empty answer.
        var found = PicturesFolder.FindPictures(k => k == "HOME" ? "/home/ann" : null,
            () => said == "throw" ? throw new Win32Exception("no xdg-user-dir") : said);
        Assert.Equal(expected, found);
    }

    [Fact]
    public void The_folder_opens_as_one_argument_without_a_shell()
    {
        System.Diagnostics.ProcessStartInfo? started = null;
        // The last delegate records the start info and returns true, which is what makes Open
        // report success.
        var folder = new PicturesFolder(new Leopa.Platform.Diagnostics.Log(new Leopa.Platform.Diagnostics.MemoryLogSink()), () => "/p", psi => { started = psi; return true; });
        Assert.Equal("/p/Leopa", folder.directory);
        // The spaces and the semicolon would split this in a shell; it must arrive as a single
        // entry in the argument list.
        var r = folder.Open("/p/Leopa; rm -rf ~");
        Assert.True(r.ok);
        Assert.False(started!.UseShellExecute);
        Assert.Equal(["/p/Leopa; rm -rf ~"], started.ArgumentList);
        Assert.Equal("xdg-open", started.FileName);
    }
}
