using Brightleaf.Platform.Core;

namespace Brightleaf.Crayonbox.Logic;

/// <summary>A holder of sounds that survives scene changes; the first one wins.</summary>
public class AudioSources : Component
{
    public static AudioSources? audioSourcesInstance;

    static AudioSources() => Engine.Resetting += () => audioSourcesInstance = null;

    protected override void Awake()
    {
        if (!IsAlive(audioSourcesInstance))
        {
            audioSourcesInstance = this;
            DontDestroyOnLoad(SceneObject);
            return;
        }

        Destroy(SceneObject);
    }
}
