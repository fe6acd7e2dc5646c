using System.ComponentModel;
using System.Diagnostics;
using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.Web;

/// <summary>
/// Hands an address to the desktop's own opener: <c>xdg-open</c> on Linux and other Unix systems,
/// <c>open</c> on macOS, <c>explorer</c> on Windows. The address is one entry of the argument list and
/// the program is started directly, never through a shell, so no character of the address is interpreted.
/// </summary>
public static class DesktopUrlLauncher
{
    /// <summary>The program that opens addresses on this operating system.</summary>
    public static string OpenerProgram =>
        OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    /// <summary>The start information for opening <paramref name="url"/>: one argument, no shell.</summary>
    public static ProcessStartInfo StartInfo(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        var info = new ProcessStartInfo(OpenerProgram) { UseShellExecute = false, CreateNoWindow = true };
        info.ArgumentList.Add(url);
        return info;
    }

    /// <summary>Starts the opener; false (and an error log line) when it cannot be started.</summary>
    public static bool Launch(string url)
    {
        try
        {
#pragma warning disable RS0030 // The home of child processes: the opener, one argument, no shell.
            using var process = Process.Start(StartInfo(url));
#pragma warning restore RS0030
            return process is not null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Error("Could not start " + OpenerProgram + " for " + url + ": " + e.Message);
            return false;
        }
    }
}
