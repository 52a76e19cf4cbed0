using System.Reflection;
using PemoNori.Engine.Logging;

namespace PemoNori.Game.Core;

/// <summary>
/// Mends the holes that JSON's null leaves in a table read into records, so that the screens never meet a
/// null where they expect a list, an entry or a text. Each hole is reported once with the table's path and the
/// place ("Data[3].Content").
/// </summary>
internal static class TableHoles
{
    public static void Mend(object table, string path, EngineLog log)
    {
        foreach (var field in table.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.FieldType == typeof(string))
            {
                if (field.GetValue(table) is null)
                {
                    log.Error($"{path}: \"{field.Name}\" is null; read as \"\".");
                    field.SetValue(table, "");
                }
                continue;
            }
            if (!field.FieldType.IsArray || field.FieldType.GetElementType() is not { IsClass: true } element || element == typeof(string)) continue;
            if (field.GetValue(table) is not Array list)
            {
                log.Error($"{path}: \"{field.Name}\" is null; read as an empty list.");
                field.SetValue(table, Array.CreateInstance(element, 0));
                continue;
            }
            var kept = new List<object>(list.Length);
            for (int i = 0; i < list.Length; i++)
            {
                if (list.GetValue(i) is not { } entry)
                {
                    log.Error($"{path}: {field.Name}[{i}] is null; left out.");
                    continue;
                }
                MendTexts(entry, $"{field.Name}[{i}]", path, log);
                kept.Add(entry);
            }
            if (kept.Count == list.Length) continue;
            var mended = Array.CreateInstance(element, kept.Count);
            for (int i = 0; i < kept.Count; i++) mended.SetValue(kept[i], i);
            field.SetValue(table, mended);
        }
    }

    private static void MendTexts(object entry, string place, string path, EngineLog log)
    {
        foreach (var field in entry.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.FieldType != typeof(string) || field.GetValue(entry) is not null) continue;
            log.Error($"{path}: {place}.{field.Name} is null; read as \"\".");
            field.SetValue(entry, "");
        }
    }
}
