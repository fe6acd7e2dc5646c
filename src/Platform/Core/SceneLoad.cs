namespace Brightleaf.Platform.Core;

/// <summary>A requested scene switch; done once the new scene is built.</summary>
public sealed class SceneLoad : IRoutineWait
{
    internal SceneLoad(string sceneName)
    {
        SceneName = sceneName;
    }

    public string SceneName { get; }

    public bool IsDone { get; private set; }

    public float Progress => IsDone ? 1f : 0f;

    bool IRoutineWait.KeepWaiting => !IsDone;

    internal void Complete() => IsDone = true;
}
