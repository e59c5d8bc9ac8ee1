using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Engine;

/// <summary>
/// The profile's folder and files, kept to this user: folders 0700 and files 0600 whatever the umask,
/// and no symbolic link followed, so another local user cannot point the game's writes at a file of
/// their choosing or read the player's files. On Linux the checks go to the C library; elsewhere the
/// managed calls stand in (without the owner check).
/// </summary>
public static class PrivateFiles
{
    public const UnixFileMode PrivateFileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    public const UnixFileMode PrivateFolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    // open(2) flags: the generic Linux values, with the few that differ on ARM.
    private const int OpenWriteOnly = 0x1;
    private const int OpenCreate = 0x40;
    private const int OpenAppendFlag = 0x400;
    private const int OpenNonBlock = 0x800;
    private const int OpenCloseOnExec = 0x80000;

    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxBasicStats = 0x7ff;
    private const int TypeMask = 0xF000;
    private const int TypeFolder = 0x4000;
    private const int TypeFile = 0x8000;
    private const int TypeLink = 0xA000;
    private const int ErrorExists = 17;
    private const int ErrorLoop = 40;
    private const int ErrorNoDevice = 6;

    /// <summary>Whether the entry at this path is itself a symbolic link (a dangling one included).</summary>
    public static bool IsLink(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            return Stat(path, out var info) && (info.Mode & TypeMask) == TypeLink;
        }

        try
        {
            return new FileInfo(path).LinkTarget is not null;
        }
        catch (IOException)
        {
            return false;
        }
    }

    /// <summary>
    /// Creates the folder (and any missing parents) if it is not there, the folder itself with mode 0700.
    /// Returns whether this call created it; an existing folder keeps its mode.
    /// </summary>
    public static bool CreateFolder(string path)
    {
        var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));
        if (Directory.Exists(full))
        {
            return false;
        }

        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(full);
            return true;
        }

        var parent = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(parent) && !Directory.Exists(parent))
        {
            Directory.CreateDirectory(parent, PrivateFolderMode);
        }

        if (OperatingSystem.IsLinux())
        {
            if (mkdir(full, (uint)PrivateFolderMode) != 0)
            {
                var error = Marshal.GetLastPInvokeError();
                if (error == ErrorExists)
                {
                    return false;
                }

                throw new IOException($"{full}: {Marshal.GetPInvokeErrorMessage(error)}");
            }
        }
        else
        {
            Directory.CreateDirectory(full, PrivateFolderMode);
        }

        // mkdir takes the umask off the mode; the folder is ours and new, so set it outright.
        File.SetUnixFileMode(full, PrivateFolderMode);
        return true;
    }

    /// <summary>The effective user id of the game (0 where there is none).</summary>
    public static uint UserId() => OperatingSystem.IsWindows() ? 0 : geteuid();

    /// <summary>Why this folder is not a private folder of this user (a real folder, not a link, owned by us, mode 0700), or null.</summary>
    public static string? NotPrivateFolder(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return IsLink(path) ? "it is a symbolic link" : Directory.Exists(path) ? null : "it is not a folder";
        }

        if (!Stat(path, out var info))
        {
            return "it cannot be examined";
        }

        var type = info.Mode & TypeMask;
        if (type == TypeLink)
        {
            return "it is a symbolic link";
        }

        if (type != TypeFolder)
        {
            return "it is not a folder";
        }

        if (info.Uid != geteuid())
        {
            return $"it belongs to another user (uid {info.Uid})";
        }

        var mode = info.Mode & 0xFFF;
        return mode == (int)PrivateFolderMode ? null : $"its mode is {Convert.ToString(mode, 8)}, not 700";
    }

    /// <summary>
    /// Opens a file for appending, creating it with mode 0600 (an existing file of ours is brought to 0600).
    /// A symbolic link is never followed and anything but a regular file is refused: both throw an
    /// <see cref="IOException"/> that says why.
    /// </summary>
    public static FileStream OpenAppend(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            if (IsLink(path))
            {
                throw new IOException($"{path} is a symbolic link, which the game does not follow");
            }

            var options = new FileStreamOptions { Mode = System.IO.FileMode.Append, Access = FileAccess.Write, Share = FileShare.ReadWrite };
            if (!OperatingSystem.IsWindows())
            {
                options.UnixCreateMode = PrivateFileMode;
            }

            return new FileStream(path, options);
        }

        // O_NONBLOCK keeps a planted FIFO from stalling the start; it means nothing for a regular file.
        var flags = OpenWriteOnly | OpenCreate | OpenAppendFlag | OpenNonBlock | OpenCloseOnExec | NoFollowFlag;
        var fd = open(path, flags, (uint)PrivateFileMode);
        if (fd < 0)
        {
            var error = Marshal.GetLastPInvokeError();
            throw new IOException(error == ErrorLoop
                ? $"{path} is a symbolic link, which the game does not follow"
                : error == ErrorNoDevice ? $"{path} is not a regular file" : $"{path}: {Marshal.GetPInvokeErrorMessage(error)}");
        }

        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            if (statx(fd, string.Empty, AtEmptyPath, StatxBasicStats, out var info) != 0 || (info.Mode & TypeMask) != TypeFile)
            {
                throw new IOException($"{path} is not a regular file");
            }

            if ((info.Mode & 0xFFF) != (int)PrivateFileMode && info.Uid == geteuid())
            {
                File.SetUnixFileMode(handle, PrivateFileMode);
            }

            return new FileStream(handle, FileAccess.Write);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    /// <summary>Brings a regular file of ours to mode 0600 (links and other entries are left alone); false when that failed.</summary>
    public static bool Restrict(string path)
    {
        try
        {
            if (OperatingSystem.IsWindows() || IsLink(path) || !File.Exists(path))
            {
                return true;
            }

            if (File.GetUnixFileMode(path) != PrivateFileMode)
            {
                File.SetUnixFileMode(path, PrivateFileMode);
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static int NoFollowFlag => RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64 ? 0x8000 : 0x20000;

    private static bool Stat(string path, out StatxBuffer info) =>
        statx(AtFdCwd, path, AtSymlinkNoFollow, StatxBasicStats, out info) == 0;

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int mkdir([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, out StatxBuffer buffer);

    [DllImport("libc")]
    private static extern uint geteuid();

    /// <summary>The head of struct statx, whose layout is the same on every Linux architecture.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 256)]
    private struct StatxBuffer
    {
        [FieldOffset(20)]
        public uint Uid;

        [FieldOffset(28)]
        public ushort Mode;
    }
}
