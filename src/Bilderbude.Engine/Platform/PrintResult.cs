namespace Bilderbude.Engine;

/// <summary>What became of a page sent to the printer.</summary>
public enum PrintOutcome
{
    /// <summary>The print system took the page for its default printer.</summary>
    Sent,

    /// <summary>The print system runs, but no printer is set up as its default.</summary>
    NoPrinter,

    /// <summary>There is no print system to send the page to: none is installed, or it does not run.</summary>
    NoPrintSystem,

    /// <summary>The print system refused the page, or something else went wrong on the way.</summary>
    Failed,
}

/// <summary>The outcome of a page sent to the printer, with what the print system said (its job's name, or why not).</summary>
public readonly record struct PrintResult(PrintOutcome Outcome, string Detail);
