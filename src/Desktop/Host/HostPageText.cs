namespace PemoNori.Desktop.Host;

/// <summary>The words of one host page, from "Host/&lt;method&gt;.json".</summary>
public sealed class HostPageText
{
    public string Title = "";
    public string Body = "";
}
