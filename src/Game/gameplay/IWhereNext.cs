using System.Numerics;

namespace PemoNori.Game.Gameplay;

/// <summary>Where the child should go next, as the level's guidance sees it: the arrow shows it and the camera looks towards it.</summary>
public interface IWhereNext
{
    /// <summary>The goal's world position; null when there is nowhere to walk to.</summary>
    Vector3? WhereNext { get; }
}
