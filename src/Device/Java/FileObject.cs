using Brightleaf.Platform.Android;

namespace Brightleaf.Device.Java;

/// <summary>
/// The stand-in of java.io.File. Its questions are answered on the desktop file the path maps to;
/// a path outside the device's folders does not exist for it.
/// </summary>
internal sealed class FileObject : JavaInstance
{
    public const string JavaName = "java.io.File";

    public FileObject(string path, DeviceFolders folders)
        : base(JavaName)
    {
        Path = path;
        Method("exists", 0, _ => folders.ToDesktop(AbsolutePath) is { } real && (File.Exists(real) || Directory.Exists(real)));
        Method("getPath", 0, _ => Path);
        Method("getAbsolutePath", 0, _ => AbsolutePath);
    }

    public string Path { get; }

    /// <summary>The app names absolute paths; a relative one is taken from the root, as an app process's working folder is.</summary>
    public string AbsolutePath => Path.StartsWith('/') ? Path : "/" + Path;

    public static void Register(JavaRegistry registry, DeviceFolders folders) => registry.DefineClass(JavaName)
        .Constructor(1, a => new FileObject(
            JavaArgs.String(a, 0, "new File") ?? throw new AndroidJavaException("java.lang.NullPointerException: new File was given null"),
            folders));
}
