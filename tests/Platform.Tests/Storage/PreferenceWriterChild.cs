using System.Runtime.CompilerServices;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Storage;

namespace Brightleaf.Platform.Tests.Storage;

/// <summary>
/// A helper mode of the test assembly: started as a program with <see cref="PathVariable"/> set, it
/// saves numbered generations of preferences as fast as it can, printing each generation once its
/// save returned, until it is killed. The crash test kills it at a random moment.
/// </summary>
internal static class PreferenceWriterChild
{
    public const string PathVariable = "BRIGHTLEAF_PREFERENCE_WRITER";

    /// <summary>The text every generation stores, long enough that a write takes a while.</summary>
    public static string Payload(int generation) => new((char)('a' + (generation % 26)), 300_000);

#pragma warning disable CA2255 // Runs before the generated entry point; a no-op unless the variable is set.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RunWhenAsked()
    {
        var path = Environment.GetEnvironmentVariable(PathVariable);
        if (string.IsNullOrEmpty(path))
        {
            return;
        }

        Log.Output = TextWriter.Null;
        using var store = PreferenceStore.Open(path, autoSave: false);
        for (var generation = store.GetInt("generation") + 1; ; generation++)
        {
            store.SetInt("generation", generation);
            store.SetString("payload", Payload(generation));
            if (!store.Save())
            {
                Environment.Exit(3);
            }

            Console.Out.WriteLine(generation);
            Console.Out.Flush();
        }
    }
}
