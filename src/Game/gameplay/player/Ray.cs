using System.Numerics;

namespace PemoNori.Game.Gameplay.Player;

/// <summary>A ray: where it starts and which way it runs (unit length).</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction);
