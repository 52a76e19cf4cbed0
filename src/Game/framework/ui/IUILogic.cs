namespace PemoNori.Game.Framework.UI;

/// <summary>Marks the logic singletons that outlive the panels using them.</summary>
public interface IUILogic { }
