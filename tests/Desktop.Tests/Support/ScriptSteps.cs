namespace PemoNori.Desktop.Tests.Support;

/// <summary>Script steps that several process and window tests play the same way.</summary>
public static class ScriptSteps
{
    /// <summary>From the main menu: a new game, the story skipped scene by scene, Pemo picked, on into the level.</summary>
    public const string NewGameAsPemoIntoTheLevel = """
        {"click": "bg/btns/btn_new"}
        {"click": "bg/btn_jump"}
        {"click": "bg/btn_jump"}
        {"click": "bg/btn_jump"}
        {"click": "bg/plot_4/btn_pemo"}
        {"click": "bg/btn_jump"}
        {"click": "bg/btn_jump"}
        {"click": "bg/btn_jump"}
        {"click": "bg/btn_jump"}
        """;
}
