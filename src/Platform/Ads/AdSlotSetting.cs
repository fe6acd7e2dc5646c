namespace Brightleaf.Platform.Ads;

/// <summary>One setting made on an <see cref="AdSlotBuilder"/>: its name ("CodeId", "ImageAcceptedSize", …) and its value as text.</summary>
public readonly record struct AdSlotSetting(string Name, string Value)
{
    /// <summary>The setting as "Name=Value".</summary>
    public override string ToString() => Name + "=" + Value;
}
