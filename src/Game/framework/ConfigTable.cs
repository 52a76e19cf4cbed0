using PemoNori.Engine.Resources;
using PemoNori.Game.Core;

namespace PemoNori.Game.Framework;

/// <summary>A record of a registry: the kind it registers, by name and as read, and the template it names.</summary>
internal interface IRegistryRecord<TKind> where TKind : struct, Enum
{
    string KindName { get; }
    TKind Kind { get; }
    string TemplatePath { get; }
}

/// <summary>How a registry's fields and kinds are called in its messages ("UIPanelType", "UIPath", "panel type").</summary>
internal readonly record struct RegistryWords(string KindField, string PathField, string KindNoun);

/// <summary>
/// Reads the panel and scene-object registries. Every problem is an <see cref="InvalidDataException"/> whose
/// message starts with the resource path and names the place: the line and position of a syntax or type
/// error, or the record ("Panels[2]") that is null, names no kind, has no template or repeats a kind.
/// </summary>
internal static class ConfigTable
{
    /// <summary>
    /// The records under "Panels" (picked from the root by <paramref name="records"/>), checked one by one and put
    /// into <paramref name="registry"/> by kind.
    /// </summary>
    public static void ReadRegistry<TRoot, TRecord, TKind>(string text, string path, Func<TRoot, TRecord[]?> records,
        RegistryWords words, Dictionary<TKind, TRecord> registry)
        where TRecord : class, IRegistryRecord<TKind>
        where TKind : struct, Enum
    {
        var list = ReadPanels(text, path, records);
        var firstAt = new Dictionary<TKind, int>();
        for (int i = 0; i < list.Length; i++)
        {
            var record = list[i];
            var place = $"{path}: Panels[{i}]";
            if (string.IsNullOrEmpty(record.KindName))
                throw new InvalidDataException($"{place}: \"{words.KindField}\" is missing.");
            if (EqualityComparer<TKind>.Default.Equals(record.Kind, default))
                throw new InvalidDataException($"{place}: \"{words.KindField}\" \"{record.KindName}\" names no {words.KindNoun}.");
            if (string.IsNullOrWhiteSpace(record.TemplatePath))
                throw new InvalidDataException($"{place} ({record.KindName}): \"{words.PathField}\" is missing or empty.");
            if (firstAt.TryGetValue(record.Kind, out int first))
                throw new InvalidDataException($"{place}: {words.KindNoun} \"{record.KindName}\" is configured twice (first at Panels[{first}]).");
            firstAt[record.Kind] = i;
            registry[record.Kind] = record;
        }
    }

    /// <summary>
    /// Why the template that a record names gave nothing, as one line naming the registry, the kind and the file:
    /// missing, or damaged with the place that the template reader found.
    /// </summary>
    public static string UnusableTemplate(ResourceLibrary resources, string path, string kindName, string templatePath)
    {
        var file = templatePath + ".template.json";
        var where = $"{path}: {kindName}: the template \"{templatePath}\"";
        return resources.FailureOf(templatePath) is { } damage
            ? $"{where} is damaged: {damage}"
            : $"{where} is missing (no {file} in the assets).";
    }

    private static TRecord[] ReadPanels<TRoot, TRecord>(string text, string path, Func<TRoot, TRecord[]?> records)
        where TRecord : class
    {
        TRoot root;
        try
        {
            root = JsonRecords.Read<TRoot>(text, path, GameRecords.Default);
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
