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
    private const int ErrorWouldBlock = 11;
    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;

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

    /// <summary>
    /// Which file this path names now (its device and inode, the entry itself when it is a link), or null
    /// when there is none or the platform does not say. Tells a file from another put in its place.
    /// </summary>
    public static Identity? IdentityOf(string path)
    {
        if (!OperatingSystem.IsLinux() || !Stat(path, out var info))
        {
            return null;
        }

        return new Identity(((ulong)info.DeviceMajor << 32) | info.DeviceMinor, info.Inode);
    }

    /// <summary>Why this path cannot be read as a file of input (a FIFO or a device would block or never end), or null; a missing path is left to the reader.</summary>
    public static string? NotAFileToRead(string path)
    {
        if (!OperatingSystem.IsLinux() || statx(AtFdCwd, path, 0, StatxBasicStats, out var info) != 0)
        {
            return Directory.Exists(path) ? "it is a folder" : null;
        }

        return (info.Mode & TypeMask) == TypeFile ? null : (info.Mode & TypeMask) == TypeFolder ? "it is a folder" : "it is not a regular file";
    }

    /// <summary>Why this path cannot take a file the game writes (a folder, a FIFO, a device), or null: missing, a regular file, or a link (which is replaced, not written through).</summary>
    public static string? NotAFileToWrite(string path)
    {
        if (!OperatingSystem.IsLinux() || !Stat(path, out var info))
        {
            return Directory.Exists(path) && !IsLink(path) ? "it is a folder" : null;
        }

        var type = info.Mode & TypeMask;
        return type is TypeFile or TypeLink ? null : type == TypeFolder ? "it is a folder" : "it is not a regular file";
    }

    /// <summary>
    /// Writes a file whole or not at all: into a new file beside it (created exclusively, so nothing planted under its name is followed),
    /// then renamed over the path, so a reader never sees half of it and a link at the path is replaced
    /// rather than followed. The caller gets a stream on the new file; <see cref="Replacement.Complete"/>
    /// puts it in place, disposing without it throws the new file away.
    /// </summary>
    public static Replacement Replace(string path)
    {
        var full = Path.GetFullPath(path);
        if (NotAFileToWrite(full) is { } why)
        {
            throw new IOException($"{full}: {why}");
        }

        var temporary = $"{full}.tmp-{Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture)}-{Guid.NewGuid():N}";
        var options = new FileStreamOptions { Mode = System.IO.FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.Read };
        return new Replacement(full, temporary, new FileStream(temporary, options));
    }

    /// <summary>Writes these bytes to the path whole or not at all (see <see cref="Replace"/>).</summary>
    public static void WriteWhole(string path, ReadOnlySpan<byte> bytes)
    {
        using var replacement = Replace(path);
        replacement.Stream.Write(bytes);
        replacement.Complete();
    }

    /// <summary>
    /// Takes the lock file at this path for this process alone (created 0600, never through a link):
    /// the stream that holds it, or null when another process holds it. The lock goes with the process,
    /// so a game that is killed leaves nothing to clean. Throws an <see cref="IOException"/> when the
    /// file cannot be opened at all.
    /// </summary>
    public static FileStream? TryLock(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            try
            {
                return new FileStream(path, System.IO.FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (File.Exists(path))
            {
                return null;
            }
        }

        var stream = OpenAppend(path);
        if (flock((int)stream.SafeFileHandle.DangerousGetHandle(), LockExclusive | LockNonBlocking) == 0)
        {
            return stream;
        }

        var error = Marshal.GetLastPInvokeError();
        stream.Dispose();
        return error == ErrorWouldBlock ? null : throw new IOException($"{path}: {Marshal.GetPInvokeErrorMessage(error)}");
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

    [DllImport("libc", SetLastError = true)]
    private static extern int flock(int fd, int operation);

    /// <summary>A file as the file system knows it, whatever its name.</summary>
    public readonly record struct Identity(ulong Device, ulong Inode);

    /// <summary>A file being written beside its final path; see <see cref="Replace"/>.</summary>
    public sealed class Replacement : IDisposable
    {
        private readonly string _path;
        private readonly string _temporary;
        private bool _done;

        internal Replacement(string path, string temporary, FileStream stream)
        {
            _path = path;
            _temporary = temporary;
            Stream = stream;
        }

        public FileStream Stream { get; }

        /// <summary>Flushes the new file to the disk and renames it over the path.</summary>
        public void Complete()
        {
            Stream.Flush(flushToDisk: true);
            Stream.Dispose();
            File.Move(_temporary, _path, overwrite: true);
            _done = true;
        }

        public void Dispose()
        {
            if (_done)
            {
                return;
            }

            _done = true;
            Stream.Dispose();
            try
            {
                File.Delete(_temporary);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The folder took the new file but will not let it go; nothing else to do.
            }
        }
    }

    /// <summary>The head of struct statx, whose layout is the same on every Linux architecture.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 256)]
    private struct StatxBuffer
    {
        [FieldOffset(32)]
        public ulong Inode;

        [FieldOffset(136)]
        public uint DeviceMajor;

        [FieldOffset(140)]
        public uint DeviceMinor;

        [FieldOffset(20)]
        public uint Uid;

        [FieldOffset(28)]
        public ushort Mode;
    }
}
