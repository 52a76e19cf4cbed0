using PemoNori.Engine.Resources;

namespace PemoNori.Game.Framework;

/// <summary>
/// Reads the panel and scene-object registries. Every problem is an <see cref="InvalidDataException"/> whose
/// message starts with the resource path and names the place: the line and position of a syntax or type
/// error, or the record ("Panels[2]") that is null; the managers name the records they refuse the same way.
/// </summary>
internal static class ConfigTable
{
    /// <summary>The records under "Panels", checked for holes; <paramref name="records"/> picks them from the root.</summary>
    public static TRecord[] ReadPanels<TRoot, TRecord>(string text, string path, Func<TRoot, TRecord[]?> records)
        where TRecord : class
    {
        TRoot root;
        try
        {
            root = JsonRecords.Read<TRoot>(text, path);
        }
        catch (RecordFormatException e)
        {
            throw new InvalidDataException(e.Message, e);
        }
        var list = records(root) ?? throw new InvalidDataException($"{path}: \"Panels\" is null; it must be a list of records.");
        for (int i = 0; i < list.Length; i++)
            if (list[i] is null) throw new InvalidDataException($"{path}: Panels[{i}] is null; it must be a record.");
        return list;
    }
}
