using Brightleaf.Platform.Android;

namespace Brightleaf.Device.Java;

/// <summary>
/// The stand-in of android.widget.Toast: <c>makeText(context, text, duration)</c> makes a toast and
/// <c>show()</c> puts its text up as a notice. Both lengths show for the notice board's one duration.
/// </summary>
internal sealed class ToastObject : JavaInstance
{
    public const string JavaName = "android.widget.Toast";

    private ToastObject(string text, NoticeBoard notices)
        : base(JavaName)
    {
        Method("show", 0, _ =>
        {
            notices.ShowNotice(text);
            return null;
        });
    }

    public static void Register(JavaRegistry registry, NoticeBoard notices) => registry.DefineClass(JavaName)
        .StaticField("LENGTH_SHORT", 0)
        .StaticField("LENGTH_LONG", 1)
        .StaticMethod("makeText", 3, a =>
        {
            JavaArgs.Object<JavaInstance>(a, 0, "Toast.makeText", "android.content.Context");
            var text = JavaArgs.String(a, 1, "Toast.makeText") ?? string.Empty;
            return new ToastObject(text, notices);
        });
}
