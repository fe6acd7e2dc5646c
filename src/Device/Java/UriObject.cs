using Brightleaf.Platform.Android;

namespace Brightleaf.Device.Java;

/// <summary>The stand-in of android.net.Uri; a file URI keeps the path it was made from.</summary>
internal sealed class UriObject : JavaInstance
{
    public const string JavaName = "android.net.Uri";

    public UriObject(string text, string? filePath)
        : base(JavaName)
    {
        Text = text;
        FilePath = filePath;
        Method("toString", 0, _ => Text);
        Method("getPath", 0, _ => FilePath ?? (Uri.TryCreate(Text, UriKind.Absolute, out var u) ? u.AbsolutePath : null));
        Method("getScheme", 0, _ => Text.Contains(':', StringComparison.Ordinal) ? Text[..Text.IndexOf(':', StringComparison.Ordinal)] : null);
    }

    public string Text { get; }

    /// <summary>The path a file URI was made from, as the app named it.</summary>
    public string? FilePath { get; }

    public static void Register(JavaRegistry registry) => registry.DefineClass(JavaName)
        .StaticMethod("fromFile", 1, a =>
        {
            var file = JavaArgs.Object<FileObject>(a, 0, "Uri.fromFile", "java.io.File");
            return new UriObject("file://" + file.AbsolutePath, file.AbsolutePath);
        })
        .StaticMethod("parse", 1, a => new UriObject(
            JavaArgs.String(a, 0, "Uri.parse") ?? throw new AndroidJavaException("java.lang.NullPointerException: Uri.parse was given null"),
            null));
}
