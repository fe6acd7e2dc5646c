using Brightleaf.Platform.Core;

namespace Brightleaf.Crayonbox.Logic;

/// <summary>Leaves a splash scene for <see cref="nextSceneName"/> once <see cref="sleepTime"/> seconds have passed.</summary>
public class Logo : Component
{
    public float sleepTime = 5.0f;

    public string nextSceneName = string.Empty;

    public void LoadScene()
    {
        if (string.IsNullOrEmpty(nextSceneName))
        {
            return;
        }

        SceneManager.LoadScene(nextSceneName);
    }

    protected override void Start() => Invoke(nameof(LoadScene), sleepTime);
}
