namespace PemoNori.Game.Gameplay;

/// <summary>A task and who is doing it. The level's chain keeps its progress in the two state machines instead.</summary>
public sealed class SRTask
{
    public string TaskName { get; set; } = "";

    public Model_Charater? m_CurCharacter { get; set; }

    public bool ISFinish { get; set; }
}
