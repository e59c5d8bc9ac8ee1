/*
 * Sets up a profile folder, home folder or store in a particular state, runs the game on it
 * through a shell that clears the umask, and checks exit code, messages, file modes and contents.
 * Run starts the game and collects both output streams, while Tool runs the system commands that
 * make states .NET has no call for, such as another owner or an immutable file. Everything lives
 * under _root, which is new for each test case and is removed by Dispose. The cases that use chown
 * and chattr need root's rights.
 */
using System.Diagnostics;
using Engine;

namespace App.Tests;

/// <summary>
/// The real executable and its profile folder: where it goes when the usual folder cannot be made,
/// that it never writes through a symbolic link, that its files stay the player's own whatever the
/// umask, and that a store it can only read still gives the player their progress.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class ProfileFolderTests : IDisposable
{
    private readonly string _root = GameProcess.NewTempFolder("profile");

    [Fact]
    public void A_new_profile_folder_and_its_files_are_private_whatever_the_umask()
    {
        // The parent folder "new" does not exist either, so the game has to make both levels.
        var profile = Path.Combine(_root, "new", "profile");
        var result = Run(["--headless", "--frames", "5", "--profile", profile]);

        Assert.Equal(0, result.ExitCode);
        Assert.Equal(PrivateFiles.PrivateFolderMode, File.GetUnixFileMode(profile));
        Assert.Equal(PrivateFiles.PrivateFileMode, File.GetUnixFileMode(Path.Combine(profile, "game.log")));
        Assert.Equal(PrivateFiles.PrivateFileMode, File.GetUnixFileMode(Path.Combine(profile, "progress.db")));
    }

    [Theory]
    [InlineData("absent", 0)]
    [InlineData("a link to another folder", 2)]
    [InlineData("a folder open to everyone", 2)]
    [InlineData("a folder of another user", 2)]
    public void When_the_usual_folder_cannot_be_made_only_a_private_folder_of_the_game_is_used(string fallbackState, int exitCode)
    {
        // HOME is a plain file, so the usual folder under it cannot be made.
        var home = Path.Combine(_root, "home");
        File.WriteAllText(home, "not a folder");
        var temp = Path.Combine(_root, "tmp");
        Directory.CreateDirectory(temp);
        // Has to match the name the game itself forms from the user id; otherwise the states below
        // are set up on a folder it does not look at.
        var fallback = Path.Combine(temp, $"dread-mansion-{PrivateFiles.UserId()}");
        var other = Path.Combine(_root, "someone else's");
        Directory.CreateDirectory(other);
        // "absent" has no case: nothing is made, and the game must create the folder itself, which
        // is the one row that ends with exit code 0.
        switch (fallbackState)
        {
            case "a link to another folder":
                Directory.CreateSymbolicLink(fallback, other);
                break;
            case "a folder open to everyone":
                Directory.CreateDirectory(fallback);
                // The nine bits are read, write and execute for owner, group and others (777).
                // They are set after creation because the umask would trim a mode given while
                // creating.
                File.SetUnixFileMode(fallback, (UnixFileMode)0b111_111_111);
                break;
            case "a folder of another user":
                // The mode is already the private one, so the owner is the only thing wrong with
                // this folder.
                Directory.CreateDirectory(fallback, PrivateFiles.PrivateFolderMode);
                Assert.True(Tool("chown", "4242", fallback), "making a folder of another user needs root");
                break;
        }

        // XDG_DATA_HOME is removed so that it cannot offer another usual folder, and TMPDIR moves
        // the temporary folder under _root, where the test can inspect it.
        var result = Run(["--headless", "--frames", "5"], new() { ["HOME"] = home, ["XDG_DATA_HOME"] = null, ["TMPDIR"] = temp });

        Assert.Equal(exitCode, result.ExitCode);
        Assert.Contains("cannot be used", result.Errors, StringComparison.Ordinal);
        if (exitCode == 0)
        {
            Assert.Contains($"using the private folder {fallback}", result.Errors, StringComparison.Ordinal);
            Assert.Equal(PrivateFiles.PrivateFolderMode, File.GetUnixFileMode(fallback));
            Assert.True(File.Exists(Path.Combine(fallback, "progress.db")));
        }
        else
        {
            // In the link row this shows that nothing was written through the link to the folder
            // behind it.
            Assert.Empty(Directory.GetFileSystemEntries(other));
            Assert.Empty(Directory.GetFileSystemEntries(fallback));
        }
    }

    [Theory]
    [InlineData("unset")]
    [InlineData("a folder that is not there")]
    public void Without_a_usable_home_folder_the_private_folder_of_the_game_is_used(string home)
    {
        var temp = Path.Combine(_root, "tmp");
        Directory.CreateDirectory(temp);
        var nowhere = Path.Combine(_root, "gone");
        var working = Path.Combine(_root, "working");
        Directory.CreateDirectory(working);
        var fallback = Path.Combine(temp, $"dread-mansion-{PrivateFiles.UserId()}");

        // With HOME unset, a path built from nothing would be relative and land in the working
        // folder. The run therefore gets an empty one of its own, which must still be empty
        // afterwards.
        var result = Run(
            ["--headless", "--frames", "5"],
            new() { ["HOME"] = home == "unset" ? null : nowhere, ["XDG_DATA_HOME"] = null, ["TMPDIR"] = temp },
            working);

        Assert.Equal(0, result.ExitCode);
        Assert.Contains($"using the private folder {fallback}", result.Errors, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(fallback, "progress.db")));
        Assert.Empty(Directory.GetFileSystemEntries(working));
        Assert.False(Directory.Exists(nowhere), "a home folder that is not there is not made up");
    }

    [Fact]
    public void A_profile_named_on_the_command_line_that_cannot_be_made_is_refused()
    {
        var blocker = Path.Combine(_root, "a file");
        File.WriteAllText(blocker, "not a folder");
        var temp = Path.Combine(_root, "tmp");
        Directory.CreateDirectory(temp);

        // A folder cannot be made beneath a plain file. TMPDIR points to an empty folder to show
        // that a profile the player named is refused outright, with no private folder made in its
        // place.
        var result = Run(["--headless", "--frames", "5", "--profile", Path.Combine(blocker, "profile")], new() { ["TMPDIR"] = temp });

        Assert.Equal(2, result.ExitCode);
        Assert.Contains("cannot be used", result.Errors, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFileSystemEntries(temp));
    }

    [Theory]
    [InlineData("game.log")]
    [InlineData("progress.db")]
    public void A_symbolic_link_in_the_profile_is_never_written_through(string linked)
    {
        var profile = Path.Combine(_root, "profile");
        Directory.CreateDirectory(profile);
        var victim = Path.Combine(_root, "victim");
        File.WriteAllText(victim, "a file the game must not touch");
        File.CreateSymbolicLink(Path.Combine(profile, linked), victim);

        var result = Run(["--headless", "--frames", "5", "--profile", profile, "--log-stdout"]);

        Assert.Equal(0, result.ExitCode);
        Assert.Equal("a file the game must not touch", File.ReadAllText(victim));
        // The message may come on either stream, so both are searched. The game must report the
        // link and still go on to load its first scene.
        Assert.Contains("is a symbolic link", result.Output + result.Errors, StringComparison.Ordinal);
        Assert.Contains("scene loaded: Main", result.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_store_that_can_only_be_read_still_gives_the_player_their_progress()
    {
        var profile = Path.Combine(_root, "profile");
        var script = Path.Combine(_root, "first-run.txt");
        File.WriteAllLines(script, ["click BackMap", "wait 0.2", "click House"]);
        // This first run plays far enough to put keys in the store; the second run then has
        // progress to load.
        Assert.Equal(0, Run(["--headless", "--script", script, "--seconds", "1", "--profile", profile]).ExitCode);
        var store = Path.Combine(profile, "progress.db");
        var before = File.ReadAllBytes(store);

        // Root can write to a file whatever its mode bits say, so the immutable flag is used to
        // block writing.
        Assert.True(Tool("chattr", "+i", store), "chattr +i is needed to make a store that root cannot write");
        try
        {
            var result = Run(["--headless", "--frames", "5", "--profile", profile, "--log-stdout"]);
            Assert.Equal(0, result.ExitCode);
            // The count must start with a digit from 1 to 9, so a message about "0 keys" does not
            // pass.
            Assert.Matches(@"can be read but not written \(.*\); its [1-9][0-9]* keys are loaded", result.Output);
        }
        finally
        {
            // Has to run even after a failed assertion: an immutable file cannot be deleted, and
            // Dispose could not clear the folder.
            Tool("chattr", "-i", store);
        }

        Assert.Equal(before, File.ReadAllBytes(store));
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
            // Left for the temporary folder's own cleaning.
        }
    }

    /// <summary>Runs the game with umask 000, so every mode it ends up with is one it set itself.</summary>
    private static GameProcess.Result Run(string[] args, Dictionary<string, string?>? environment = null, string? workingFolder = null)
    {
        var info = new ProcessStartInfo("/bin/sh")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingFolder ?? string.Empty,
        };
        // With "sh -c", the argument after the command text becomes $0, and the rest, from the
        // game's DLL on, become "$@", which keeps arguments with spaces whole. The exec replaces
        // the shell with dotnet, so the exit code and any kill concern the game itself.
        foreach (var arg in new[] { "-c", "umask 000; exec dotnet \"$@\"", "sh", GameProcess.GameDll }.Concat(args))
        {
            info.ArgumentList.Add(arg);
        }

        foreach (var (name, value) in environment ?? [])
        {
            // A null value removes the variable from the child's environment instead of setting it
            // empty.
            info.Environment[name] = value;
        }

        using var process = Process.Start(info)!;
        // Both streams are read while the game runs. If reading waited for its end, a full pipe
        // would block the game and the wait below would run into its timeout.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"the game did not end in time: {string.Join(' ', args)}");
        }

        // The process has ended here, so reading Result waits only for the last of its output.
        return new GameProcess.Result(process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>
    /// Returns whether the program ended with exit code 0. A program that is not installed throws
    /// from Process.Start instead of giving false.
    /// </summary>
    private static bool Tool(string program, params string[] args)
    {
        using var process = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true, UseShellExecute = false })!;
        // Drained before the wait so that a tool with much to say cannot block on a full pipe; the
        // text itself is dropped.
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0;
    }
}
