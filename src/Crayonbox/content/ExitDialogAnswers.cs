using Brightleaf.Crayonbox.Logic;
using Brightleaf.Platform.Core;

namespace Brightleaf.Crayonbox.Content;

/// <summary>The exit dialog's answers: yes ends the app as closing its window would, no puts the dialog away.</summary>
public sealed class ExitDialogAnswers : Component
{
    public void Yes()
    {
        Log.Info("Exit Confirm Dialog : Yes button clicked");
        Engine.Current.Quit();
    }

    public void No()
    {
        Log.Info("Exit Confirm Dialog : No button clicked");
        GetComponent<ConfirmDialog>()?.Hide();
    }
}
