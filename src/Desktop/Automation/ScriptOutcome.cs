namespace PemoNori.Desktop.Automation;

public enum ScriptState
{
    Running,
    /// <summary>Every step ran, or a quit step ended the run.</summary>
    Finished,
    Failed,
}
