namespace PemoNori.Game.Framework.Model;

/// <summary>The kinds of managed scene object; the scene-object configuration names them exactly as declared here.</summary>
public enum ModelType
{
    None = 0,
    Modelpemo = 1,
    Modelnori = 2,
    ModelBaoXian1 = 3,
    ModelBaoXian2 = 4,
}
