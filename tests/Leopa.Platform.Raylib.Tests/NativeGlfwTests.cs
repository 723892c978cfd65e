/*
 * Tests the lookup of native functions by name in an ELF shared library, through ElfSymbols.Read,
 * which takes a path and the wanted names. One test reads the real raylib library beside the test
 * binaries, the other feeds it malformed files and expects InvalidDataException.
 */
namespace Leopa.Platform.Raylib.Tests;

public class NativeGlfwTests
{
    [Fact]
    public void The_GLFW_functions_are_found_in_raylibs_symbol_table()
    {
        // Elsewhere the window falls back on raylib's polling; on Linux the library must be readable.
        if (!OperatingSystem.IsLinux() || System.Runtime.InteropServices.RuntimeInformation.OSArchitecture != System.Runtime.InteropServices.Architecture.X64) return;
        var path = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        Assert.True(File.Exists(path), path);
        string[] wanted = ["InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwSetKeyCallback", "glfwWaitEventsTimeout", "glfwPostEmptyEvent", "glfwGetWindowAttrib"];
        var found = NativeGlfw.ElfSymbols.Read(path, wanted);
        // Both sides are sorted because the order of the result's keys doesn't matter; a missing
        // name or an extra one fails.
        Assert.Equal(wanted.Order(), found.Keys.Order());
        Assert.All(found.Values, v => Assert.NotEqual(0ul, v));
        // Two names sharing one value would mean that entries were mixed up.
        Assert.Equal(found.Count, found.Values.Distinct().Count());
    }

    [Fact]
    public void A_file_that_is_not_a_library_is_refused_not_misread()
    {
        var path = Path.Combine(Path.GetTempPath(), "leopa-not-elf-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Longer than a 64-byte ELF header, so length alone can't be the reason for refusal.
            File.WriteAllBytes(path, "not a shared library at all, just some text padding it out past sixty-four bytes"u8.ToArray());
            Assert.Throws<InvalidDataException>(() => NativeGlfw.ElfSymbols.Read(path, ["InitWindow"]));
            // An ELF header whose section table points past the end of the file.
            var bytes = new byte[128];
            bytes[0] = 0x7F; bytes[1] = (byte)'E'; bytes[2] = (byte)'L'; bytes[3] = (byte)'F'; bytes[4] = 2; bytes[5] = 1;
            // Ten section headers of 64 bytes from offset 4096 would end at 4736, in a file of 128
            // bytes.
            BitConverter.GetBytes(4096L).CopyTo(bytes, 0x28);
            BitConverter.GetBytes((ushort)64).CopyTo(bytes, 0x3A);
            BitConverter.GetBytes((ushort)10).CopyTo(bytes, 0x3C);
            File.WriteAllBytes(path, bytes);
            Assert.Throws<InvalidDataException>(() => NativeGlfw.ElfSymbols.Read(path, ["InitWindow"]));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
