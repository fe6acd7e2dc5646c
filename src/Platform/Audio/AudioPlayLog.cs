using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.Audio;

/// <summary>The last <see cref="Capacity"/> sounds a device started, so a long session does not grow it without end.</summary>
public sealed class AudioPlayLog
{
    /// <summary>How many records are kept.</summary>
    public const int Capacity = 256;

    private readonly List<PlayedSound> records = [];

    /// <summary>The kept records, oldest first.</summary>
    public IReadOnlyList<PlayedSound> Records => records;

    /// <summary>Every sound recorded so far, including those dropped from <see cref="Records"/>.</summary>
    public long TotalCount { get; private set; }

    /// <summary>
    /// Records that <paramref name="name"/> was started, with the current frame; the oldest record goes once
    /// <see cref="Capacity"/> are kept.
    /// </summary>
    public void Record(string name, float volume, bool loop)
    {
        if (records.Count == Capacity)
        {
            records.RemoveAt(0);
        }

        records.Add(new PlayedSound(name, volume, loop, Engine.Current.Time.FrameCount));
        TotalCount++;
    }
}
