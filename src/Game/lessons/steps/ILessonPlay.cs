using System.Numerics;
using PemoNori.Engine.Scenes;

namespace PemoNori.Game.Lessons.Steps;

/// <summary>What a step may ask of the level it runs in.</summary>
public interface ILessonPlay
{
    /// <summary>Says the lesson's line <paramref name="key"/> now, with its subtitle.</summary>
    void Say(string key);

    /// <summary>Says <paramref name="key"/> once the current line has finished.</summary>
    void SayNext(string key);

    /// <summary>The player's feet, or null.</summary>
    Vector3? PlayerPosition { get; }

    /// <summary>The player's object, or null.</summary>
    LessonPlayer? Player { get; }

    /// <summary>The object at <paramref name="path"/> from the level's root (inactive ones too), or null.</summary>
    Transform? Find(string path);

    /// <summary>Asks the two-picture choice; <paramref name="answered"/> gets true for the safe picture.</summary>
    void AskChoice(string question, string safe, string unsafePicture, bool safeOnLeft, Action<bool> answered);

    /// <summary>The grown-up at <paramref name="path"/> shows and explains.</summary>
    void Explain(string path);
}
