using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.Audio;

/// <summary>Finds the running engine's audio device.</summary>
public static class AudioDevice
{
    /// <summary>The device registered on the engine's services, or a silent one added on first use.</summary>
    public static IAudioDevice Current => Engine.Current.Services.GetOrAdd<IAudioDevice>(static () => new SilentAudioDevice());

    /// <summary>Makes <paramref name="device"/> the running engine's audio device.</summary>
    public static void Install(IAudioDevice device) => Engine.Current.Services.Set(device);
}
