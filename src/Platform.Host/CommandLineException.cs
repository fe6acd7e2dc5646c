namespace Brightleaf.Platform.Host;

/// <summary>A refused command line or replay file: the run ends with exit code 2 and this one-line message.</summary>
public sealed class CommandLineException : Exception
{
    public CommandLineException()
    {
    }

    public CommandLineException(string message)
        : base(message)
    {
    }

    public CommandLineException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
