namespace HundredOps.Desktop.Tests;

/// <summary>A test that opens a window: skipped, with the reason, where there is neither a display nor xvfb-run.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (Executable.NoWindowReason is { } why) Skip = why;
    }
}

/// <summary>A table of cases that each open a window: skipped as <see cref="WindowFactAttribute"/> is.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (Executable.NoWindowReason is { } why) Skip = why;
    }
}
