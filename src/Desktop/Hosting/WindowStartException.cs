namespace HundredOps.Desktop.Hosting;

/// <summary>The window could not be opened: the run ends with a one-line message and exit code 3.</summary>
public sealed class WindowStartException : Exception
{
    public WindowStartException() : this("Could not open a window") { }
    public WindowStartException(string message) : base(message) { }
    public WindowStartException(string message, Exception inner) : base(message, inner) { }
}
