using Engine.Desktop;

namespace App.Tests.Desktop;

/// <summary>
/// Quick clicks are counted through the window layer's mouse callback, found in the window library's
/// symbol table: a new build of that library without one would silently bring back lost clicks.
/// </summary>
public sealed class ElfSymbolsTests
{
    [Fact]
    public void The_shipped_window_library_names_the_mouse_callback_setter_and_an_exported_anchor()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        Assert.True(File.Exists(library), $"no {library}");

        var symbols = ElfSymbols.Read(library, "glfwSetMouseButtonCallback", "PollInputEvents", "no such function");

        Assert.True(symbols["glfwSetMouseButtonCallback"] > 0);
        Assert.True(symbols["PollInputEvents"] > 0);
        Assert.False(symbols.ContainsKey("no such function"));
    }

    [Fact]
    public void A_file_that_is_no_shared_library_is_refused()
    {
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, "not a library at all, just some text that is long enough to have a header's room");
            Assert.Throws<InvalidDataException>(() => ElfSymbols.Read(path, "x"));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
