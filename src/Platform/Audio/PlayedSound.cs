namespace Brightleaf.Platform.Audio;

/// <summary>A record of a sound started on a device: clip name, volume, looping, and the engine frame.</summary>
public readonly record struct PlayedSound(string Name, float Volume, bool Loop, int Frame);
