namespace Brightleaf.Platform.Host;

/// <summary>A refused command line or replay file: the run ends with exit code 2 and this one-line message.</summary>
public sealed class CommandLineException : Exception
{
    /// <summary>A refusal without a message.</summary>
    public CommandLineException()
    {
    }

    /// <summary>A refusal with the one-line <paramref name="message"/> shown to the user.</summary>
    public CommandLineException(string message)
        : base(message)
    {
    }

    /// <summary>A refusal with the one-line <paramref name="message"/> shown to the user and its cause.</summary>
    public CommandLineException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
