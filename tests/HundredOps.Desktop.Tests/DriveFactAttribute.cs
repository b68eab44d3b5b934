namespace HundredOps.Desktop.Tests;

/// <summary>A test that works the window with xdotool on a virtual screen: skipped, with the reason, without xvfb-run or xdotool.</summary>
public sealed class DriveFactAttribute : FactAttribute
{
    public DriveFactAttribute()
    {
        if (Executable.XvfbRun == null) Skip = "driving the window needs xvfb-run (apt-get install xvfb)";
        else if (!File.Exists("/usr/bin/xdotool")) Skip = "driving the window needs xdotool (apt-get install xdotool)";
    }
}
