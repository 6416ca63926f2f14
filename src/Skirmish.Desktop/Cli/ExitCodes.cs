namespace Skirmish.Desktop.Cli;

/// <summary>Process exit codes besides a script's own 0, 1 and 2.</summary>
public static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>Content errors found by <c>--check-content</c>, or a start scene that does not load.</summary>
    public const int ContentErrors = 1;

    /// <summary>This build cannot do what was asked (no window shell, no content checker).</summary>
    public const int NotAvailable = 3;
}
