using System.Collections;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Input;

namespace Brightleaf.Crayonbox.Logic;

/// <summary>The back key: opens <see cref="sceneName"/>, or the exit dialog when <see cref="leaveTheApplication"/> is set.</summary>
public class EscapeEvent : Component
{
    public string sceneName = string.Empty;
    public bool leaveTheApplication;

    /// <summary>The back key; over an open dialog it only closes the dialog, as the dialog's own No or close would.</summary>
    public void OnEscapeClick()
    {
        if (OpenDialogs.CloseTopmost())
        {
            return;
        }

        if (!leaveTheApplication)
        {
            StartRoutine(LoadSceneAsync());
            return;
        }

        SceneObject.Find("ExitConfirmDialog")?.GetComponent<ConfirmDialog>()?.Show();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            OnEscapeClick();
        }
    }

    private IEnumerator LoadSceneAsync()
    {
        if (string.IsNullOrEmpty(sceneName))
        {
            yield break;
        }

        UIEvents.RequestScene(sceneName);
        yield return null;
    }
}
