namespace PemoNori.Desktop.Tests.Support;

/// <summary>A test that starts a virtual X server of its own (to end it under the game): skipped where Xvfb is not installed.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (!WindowFactAttribute.OnPath("Xvfb")) Skip = "Xvfb is not installed (apt-get install xvfb)";
    }
}
