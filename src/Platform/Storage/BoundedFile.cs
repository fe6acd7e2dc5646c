using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Brightleaf.Platform.Storage;

/// <summary>
/// Reads a whole file that something outside the app may have put there, without trusting it: at most
/// a given number of bytes are read, and anything that is not a plain file (a folder, a pipe, a socket,
/// a terminal) is refused instead of read. Opening never waits: on Linux and macOS the file is opened
/// non-blocking, so a named pipe with no writer is refused at once rather than hanging the caller.
/// </summary>
public static partial class BoundedFile
{
    private const int LinuxNonBlock = 0x800;
    private const int LinuxCloseOnExec = 0x80000;
    private const int MacNonBlock = 0x4;
    private const int MacCloseOnExec = 0x1000000;
    private const int NoSuchFile = 2;
    private const int AccessDenied = 13;

    /// <summary>
    /// The bytes of <paramref name="path"/>, or null with the reason in <paramref name="refusal"/> when it is
    /// not a plain file or holds more than <paramref name="maxBytes"/> bytes. Failures to open or read throw
    /// (<see cref="FileNotFoundException"/>, <see cref="UnauthorizedAccessException"/>, <see cref="IOException"/>).
    /// </summary>
    public static byte[]? Read(string path, int maxBytes, out string? refusal)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        refusal = null;
        if (Directory.Exists(path))
        {
            refusal = "it is a folder, not a file";
            return null;
        }

        using var stream = OpenForReading(path);
        // Plain files seek; pipes, sockets and terminals do not.
        if (!stream.CanSeek)
        {
            refusal = "it is not a regular file (a pipe, socket or device)";
            return null;
        }

        if (stream.Length > maxBytes)
        {
            refusal = TooLarge(maxBytes);
            return null;
        }

        var buffer = new byte[(int)stream.Length];
        var total = 0;
        while (total < buffer.Length)
        {
            var read = stream.Read(buffer, total, buffer.Length - total);
            if (read == 0)
            {
                return buffer[..total];
            }

            total += read;
        }

        // A file that grows while it is read is held to the same bound.
        Span<byte> probe = stackalloc byte[1];
        if (stream.Read(probe) != 0)
        {
            refusal = TooLarge(maxBytes);
            return null;
        }

        return buffer;
    }

    private static string TooLarge(int maxBytes) => "it is larger than " + maxBytes.ToString(System.Globalization.CultureInfo.InvariantCulture) + " bytes";

    private static FileStream OpenForReading(string path)
    {
        int flags;
        if (OperatingSystem.IsLinux())
        {
            flags = LinuxNonBlock | LinuxCloseOnExec;
        }
        else if (OperatingSystem.IsMacOS())
        {
            flags = MacNonBlock | MacCloseOnExec;
        }
        else
        {
#pragma warning disable RS0030 // Reads only, unbuffered, so no more than the bound is read.
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1);
#pragma warning restore RS0030
        }

        var fd = OpenFile(path, flags);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            var message = Marshal.GetPInvokeErrorMessage(errno) + ": " + path;
            throw errno switch
            {
                NoSuchFile => new FileNotFoundException(message, path),
                AccessDenied => new UnauthorizedAccessException(message),
                _ => new IOException(message),
            };
        }

        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
#pragma warning disable RS0030 // Reads only, unbuffered, so no more than the bound is read.
            return new FileStream(handle, FileAccess.Read, 1);
#pragma warning restore RS0030
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int OpenFile(string path, int flags);
}
