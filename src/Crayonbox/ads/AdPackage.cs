namespace Brightleaf.Crayonbox.Utility;

/// <summary>One ad network's row of the ad-event table: whether it takes part, and its reaction to each event.</summary>
public partial class AdPackage
{
    public enum Package
    {
        ADMOB = 0,
        CHARTBOOST = 1,
        VIDEOADS = 2,
    }

    public bool isEnabled;

    public List<AdEvent> adEvents = [];

    public Package package;

    /// <summary>True when some record of <paramref name="list"/> is for <paramref name="evt"/>.</summary>
    public static bool InAdEventsList(List<AdEvent> list, AdEvent.Event evt)
    {
        ArgumentNullException.ThrowIfNull(list);
        return list.Exists(e => e.evt == evt);
    }

    /// <summary>True when the number of events differs from the list's count, so the list must be built afresh.</summary>
    public static bool NeedsToResetAdEventsList(Array values, List<AdEvent> list)
    {
        ArgumentNullException.ThrowIfNull(values);
        ArgumentNullException.ThrowIfNull(list);
        return values.Length != list.Count;
    }

    /// <summary>One record per event, in the events' order; records already there keep their settings unless the list has the wrong size.</summary>
    public void BuildAdEvents()
    {
        var values = Enum.GetValues<AdEvent.Event>();
        if (NeedsToResetAdEventsList(values, adEvents))
        {
            adEvents.Clear();
        }

        foreach (var evt in values)
        {
            if (!InAdEventsList(adEvents, evt))
            {
                adEvents.Add(new AdEvent { evt = evt });
            }
        }
    }
}
