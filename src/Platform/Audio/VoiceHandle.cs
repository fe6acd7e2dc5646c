namespace Brightleaf.Platform.Audio;

/// <summary>One playback of a sound on an <see cref="IAudioDevice"/>; the default value is no playback.</summary>
public readonly record struct VoiceHandle(int Id);
