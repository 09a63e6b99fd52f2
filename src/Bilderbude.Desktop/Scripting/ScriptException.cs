namespace Bilderbude.Desktop.Scripting;

/// <summary>A script that cannot go on: a bad line or a missing object (exit 2), or a failed expectation (exit 3).</summary>
internal sealed class ScriptException : Exception
{
    public const int BadScript = 2;
    public const int ExpectationFailed = 3;

    public int ExitCode { get; }

    public ScriptException(int exitCode, string message) : base(message) => ExitCode = exitCode;
}
