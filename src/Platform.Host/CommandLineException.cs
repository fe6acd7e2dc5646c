using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.Host;

/// <summary>
/// A refused command line or replay file: the run ends with exit code 2 and this one-line message.
/// Messages quote what they were given, so control characters and line breaks in it are shown as
/// <c>\uXXXX</c> escapes: the message stays one line, and a script reading it sees the real value.
/// </summary>
public sealed class CommandLineException : Exception
{
    /// <summary>A refusal without a message.</summary>
    public CommandLineException()
    {
    }

    /// <summary>A refusal with the one-line <paramref name="message"/> shown to the user.</summary>
    public CommandLineException(string message)
        : base(OneLineText.Escape(message))
    {
    }

    /// <summary>A refusal with the one-line <paramref name="message"/> shown to the user and its cause.</summary>
    public CommandLineException(string message, Exception innerException)
        : base(OneLineText.Escape(message), innerException)
    {
    }
}
