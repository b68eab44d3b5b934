namespace HundredOps.Platform.Engine.App;

/// <summary>Hands a checked web address to the desktop's opener.</summary>
public interface IUrlOpener
{
    void Open(Uri address);
}
