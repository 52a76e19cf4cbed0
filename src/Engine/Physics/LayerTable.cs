namespace PemoNori.Engine.Physics;

/// <summary>
/// The 32 layers a scene object can be on, with their names: 0 "Default", 9 "Player", 10 "AI"; the others
/// are unnamed until <see cref="SetName"/> names them. Layer masks have bit <c>1 &lt;&lt; index</c> set for each layer they take.
/// </summary>
public sealed class LayerTable
{
    public const int Count = 32;
    public const int Default = 0;
    public const int Player = 9;
    public const int AI = 10;

    private readonly string[] _names = new string[Count];

    internal LayerTable()
    {
        Array.Fill(_names, "");
        _names[Default] = "Default";
        _names[Player] = "Player";
        _names[AI] = "AI";
    }

    /// <summary>The layer's name; the empty text for an unnamed layer or an index outside 0 to 31.</summary>
    public string IndexToName(int index) => (uint)index < Count ? _names[index] : "";

    /// <summary>The index of the layer with exactly this name; -1 when no layer has it.</summary>
    public int NameToIndex(string? name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        return Array.IndexOf(_names, name);
    }

    /// <summary>Names a layer; the empty text unnames it. A name already used by another layer is refused.</summary>
    public void SetName(int index, string name)
    {
        if ((uint)index >= Count) throw new ArgumentOutOfRangeException(nameof(index), index, "Layers are numbered 0 to 31.");
        int other = NameToIndex(name);
        if (other >= 0 && other != index) throw new ArgumentException($"Layer {other} is already named '{name}'.", nameof(name));
        _names[index] = name ?? "";
    }

    /// <summary>The mask that takes the named layers; unknown names add nothing.</summary>
    public int MaskOf(params string[] names)
    {
        int mask = 0;
        foreach (var name in names) mask |= MaskOf(NameToIndex(name));
        return mask;
    }

    /// <summary>The mask that takes one layer by index; 0 for an index outside 0 to 31.</summary>
    public static int MaskOf(int index) => (uint)index < Count ? 1 << index : 0;
}
