namespace Brightleaf.Platform.Audio;

/// <summary>A sound loaded on an <see cref="IAudioDevice"/>; <see cref="Name"/> is the clip's name.</summary>
public readonly record struct SoundHandle(int Id, string Name);
