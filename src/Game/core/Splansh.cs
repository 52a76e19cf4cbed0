using PemoNori.Engine.Scenes;

namespace PemoNori.Game.Core;

/// <summary>A marker the start-up scene may carry; it does nothing.</summary>
public sealed class Splansh : Component { }
