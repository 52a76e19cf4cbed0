namespace PemoNori.Desktop.Rendering;

/// <summary>
/// What a quality level draws. Under software rendering the cost is per draw call and per vertex, so the
/// levels change geometry, not resolution: levels 0 and 1 draw coarse meshes with no shadows or decoration;
/// 2 and 3 medium meshes, with blob shadows from 3; 4 and 5 fine meshes, shadows and the decoration objects.
/// </summary>
public readonly record struct QualityProfile(int Fineness, bool Shadows, bool Detail)
{
    public static QualityProfile For(int level) => level switch
    {
        <= 1 => new QualityProfile(0, false, false),
        2 => new QualityProfile(1, false, false),
        3 => new QualityProfile(1, true, false),
        _ => new QualityProfile(2, true, true),
    };
}
