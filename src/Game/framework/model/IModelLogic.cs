namespace PemoNori.Game.Framework.Model;

/// <summary>Marks logic singletons of managed scene objects.</summary>
public interface IModelLogic { }
