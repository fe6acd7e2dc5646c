namespace Brightleaf.Platform.Core;

/// <summary>A requested scene switch; done once the new scene is built.</summary>
public sealed class SceneLoad : IRoutineWait
{
    internal SceneLoad(string sceneName)
    {
        SceneName = sceneName;
    }

    /// <summary>The scene being switched to.</summary>
    public string SceneName { get; }

    /// <summary>True once the new scene is built, or once a later request replaced this one.</summary>
    public bool IsDone { get; private set; }

    /// <summary>0 until the switch is done, then 1: scenes are built in one step.</summary>
    public float Progress => IsDone ? 1f : 0f;

    bool IRoutineWait.KeepWaiting => !IsDone;

    internal void Complete() => IsDone = true;
}
