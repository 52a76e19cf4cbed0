namespace PemoNori.Desktop.Rendering;

/// <summary>
/// What a quality level draws. Under software rendering a frame costs per draw call, per vertex and, most of
/// all, per pixel, so the levels change both: levels 0 and 1 draw coarse meshes with no shadows or decoration,
/// and the 3D view at half the window's size; 2 and 3 medium meshes, with blob shadows from 3; 4 and 5 fine
/// meshes, shadows and the decoration objects. From level 2 the view's size follows what frames cost
/// (<see cref="RenderScale"/>). A small round shape needs fewer segments than a large one to look round: most of the
/// decoration is flowers and stones a few pixels across, and every triangle costs the window's thread its setup,
/// so small shapes are drawn coarser than the level's fineness (<see cref="FinenessFor"/>).
/// </summary>
public readonly record struct QualityProfile(int Fineness, bool Shadows, bool Detail, float MaxViewScale)
{
    /// <summary>Largest world size (metres) of a shape drawn at the coarse fineness whatever the level.</summary>
    public const float SmallSize = 0.3f;

    /// <summary>Largest world size (metres) of a shape drawn at the medium fineness at most.</summary>
    public const float MediumSize = 2.5f;

    /// <summary>The fineness a round shape <paramref name="extent"/> metres across at its largest is drawn at.</summary>
    public int FinenessFor(float extent) => extent < SmallSize ? 0 : extent < MediumSize ? Math.Min(Fineness, 1) : Fineness;

    public static QualityProfile For(int level) => level switch
    {
        <= 1 => new QualityProfile(0, false, false, RenderScale.Half),
        2 => new QualityProfile(1, false, false, 1f),
        3 => new QualityProfile(1, true, false, 1f),
        _ => new QualityProfile(2, true, true, 1f),
    };
}
