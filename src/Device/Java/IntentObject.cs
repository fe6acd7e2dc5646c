using System.Globalization;
using Brightleaf.Platform.Android;

namespace Brightleaf.Device.Java;

/// <summary>
/// The stand-in of android.content.Intent: an action, a MIME type and extras by key. It also keeps
/// the calls made on it in order, so the record of a started intent shows how it was built.
/// </summary>
internal sealed class IntentObject : JavaInstance
{
    public const string JavaName = "android.content.Intent";
    public const string ActionSend = "android.intent.action.SEND";
    public const string ExtraSubject = "android.intent.extra.SUBJECT";
    public const string ExtraTitle = "android.intent.extra.TITLE";
    public const string ExtraText = "android.intent.extra.TEXT";
    public const string ExtraStream = "android.intent.extra.STREAM";

    /// <summary>Calls kept per intent; an app that builds one intent for ever cannot fill the memory with it.</summary>
    public const int MaxRecordedCalls = 64;

    private readonly Dictionary<string, object?> extras = new(StringComparer.Ordinal);
    private readonly List<string> calls = [];

    public IntentObject(string? action = null)
        : base(JavaName)
    {
        Action = action;
        Method("setAction", 1, a => Chain("setAction", a, () => Action = JavaArgs.String(a, 0, "Intent.setAction")));
        Method("setType", 1, a => Chain("setType", a, () => Type = JavaArgs.String(a, 0, "Intent.setType")));
        Method("putExtra", 2, a => Chain("putExtra", a, () => extras[JavaArgs.String(a, 0, "Intent.putExtra") ?? string.Empty] = a[1]));
        Method("getAction", 0, _ => Action);
        Method("getType", 0, _ => Type);
        Method("getStringExtra", 1, a => extras.GetValueOrDefault(JavaArgs.String(a, 0, "Intent.getStringExtra") ?? string.Empty) as string);
    }

    public string? Action { get; private set; }

    public string? Type { get; private set; }

    public IReadOnlyDictionary<string, object?> Extras => extras;

    /// <summary>The setter calls made on this intent, oldest first, as "putExtra(key, value)".</summary>
    public IReadOnlyList<string> Calls => calls;

    public static void Register(JavaRegistry registry) => registry.DefineClass(JavaName)
        .StaticField("ACTION_SEND", ActionSend)
        .StaticField("EXTRA_SUBJECT", ExtraSubject)
        .StaticField("EXTRA_TITLE", ExtraTitle)
        .StaticField("EXTRA_TEXT", ExtraText)
        .StaticField("EXTRA_STREAM", ExtraStream)
        .Constructor(0, _ => new IntentObject())
        .Constructor(1, a => new IntentObject(JavaArgs.String(a, 0, "new Intent")));

    /// <summary>The intent as it is now, extras as text.</summary>
    public IntentRecord Snapshot() => new(Action, Type, extras.ToDictionary(e => e.Key, e => Text(e.Value)), [.. calls]);

    public string? StringExtra(string key) => extras.GetValueOrDefault(key) as string;

    private static string? Text(object? value) => value switch
    {
        null => null,
        UriObject uri => uri.Text,
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        var v => v.ToString(),
    };

    /// <summary>Intent setters return the intent, so Java callers can chain them.</summary>
    private IntentObject Chain(string method, object?[] args, Action change)
    {
        change();
        if (calls.Count < MaxRecordedCalls)
        {
            calls.Add(method + "(" + string.Join(", ", args.Select(a => Text(a) ?? "null")) + ")");
        }

        return this;
    }
}
