using System.Runtime.ExceptionServices;
using Brightleaf.Platform.Raylib;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.Host;

/// <summary>
/// The app's two fonts read on a thread of their own while the window opens, and for a window their first
/// atlases rasterised there too: the first frame then only uploads them. What cannot be read is left out with
/// a warning for the run's log, which exists only once the engine does.
/// </summary>
internal sealed class AppFonts
{
    private readonly Thread thread;
    private readonly List<string> warnings = [];
    private FontMetrics? text;
    private FontMetrics? fallback;
    private FontAtlases? atlases;
    private ExceptionDispatchInfo? failure;

    public AppFonts(string? textPath, string? fallbackPath, bool rasterise)
    {
        thread = new Thread(() =>
        {
            try
            {
                text = Load(textPath);
                fallback = Load(fallbackPath);
                if (rasterise && (text is not null || fallback is not null))
                {
                    atlases = FontAtlases.Rasterise(text, fallback);
                }
            }
            catch (Exception e)
            {
                failure = ExceptionDispatchInfo.Capture(e);
            }
        })
        {
            IsBackground = true,
            Name = "Fonts",
        };
        thread.Start();
    }

    /// <summary>Waits for the fonts; the warnings to log.</summary>
    public (FontMetrics? Text, FontMetrics? Fallback) Finish(out IReadOnlyList<string> logged)
    {
        thread.Join();
        failure?.Throw();
        logged = warnings;
        return (text, fallback);
    }

    /// <summary>Gives the atlases made ahead (none for a headless run) to the window, keeping no reference to their pixels.</summary>
    public void HandAtlasesTo(RaylibBackend window)
    {
        if (Interlocked.Exchange(ref atlases, null) is { } made)
        {
            window.Offer(made);
        }
    }

    /// <summary>A font of the app, read the same for every backend; one that cannot be read leaves its text to the others.</summary>
    private FontMetrics? Load(string? path)
    {
        if (path is null)
        {
            return null;
        }

        try
        {
            return FontMetrics.Load(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            warnings.Add("The font " + path + " cannot be used (" + e.Message + "); its text is drawn without it");
            return null;
        }
    }
}
