/*
 * Checks how NativeLibraries.Match turns the name a binding asks for into the name of a carried
 * library, or null when none fits.
 */
namespace Clawmark.Desktop.Tests;

public class NativeLibrariesTests
{
    /// <summary>
    /// Names match with or without the "lib" prefix and the extension, but not in part: "sqlite3"
    /// must not find e_sqlite3, so that it gives null.
    /// </summary>
    private static readonly string[] Linux = ["Clawmark.Native.libraylib.so", "Clawmark.Native.libe_sqlite3.so"];
    private static readonly string[] Windows = ["Clawmark.Native.raylib.dll", "Clawmark.Native.e_sqlite3.dll"];

    // The names the bindings ask for, on each system, find the library the executable carries.
    [Theory]
    [InlineData("raylib", "linux", "Clawmark.Native.libraylib.so")]
    [InlineData("libraylib.so", "linux", "Clawmark.Native.libraylib.so")]
    [InlineData("e_sqlite3", "linux", "Clawmark.Native.libe_sqlite3.so")]
    [InlineData("raylib", "windows", "Clawmark.Native.raylib.dll")]
    [InlineData("e_sqlite3.dll", "windows", "Clawmark.Native.e_sqlite3.dll")]
    [InlineData("libc", "linux", null)]
    [InlineData("sqlite3", "linux", null)]
    public void A_library_asked_for_by_name_is_found_among_those_carried(string name, string system, string? expected) =>
        Assert.Equal(expected, NativeLibraries.Match(system == "linux" ? Linux : Windows, name));
}
