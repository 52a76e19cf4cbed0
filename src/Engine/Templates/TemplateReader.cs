using System.Text.Json;
using PemoNori.Engine.Resources;

namespace PemoNori.Engine.Templates;

/// <summary>
/// Reads template files (one root object) and scene files ({"objects": [...]}) into checked entry trees.
/// Every problem is a <see cref="DataFileException"/> naming the file, the object path and the member.
/// </summary>
internal sealed class TemplateReader
{
    private readonly EngineContext _context;
    // Paths being read on this thread, to refuse templates that place themselves.
    private readonly ThreadLocal<HashSet<string>> _reading = new(() => new HashSet<string>(StringComparer.Ordinal));

    public TemplateReader(EngineContext context) => _context = context;

    /// <summary>The resource library's loader for ".template.json": null, with an error line, when the file is broken.</summary>
    public Template? Load(string resourcePath, string filePath)
    {
        try
        {
            return ReadTemplate(resourcePath, filePath);
        }
        catch (DataFileException e)
        {
            // Only DataFileException ends here; any other exception goes on to the caller.
            _context.Resources.ReportFailure(resourcePath, e.Message);
            return null;
        }
    }

    public Template ReadTemplate(string resourcePath, string filePath)
    {
        var display = resourcePath + ".template.json";
        // If reading A leads on this thread to B and from there back to A, the set already holds A
        // and Add returns false. The throw stays outside the try, so that the finally below does
        // not remove the entry of the outer read.
        if (!_reading.Value!.Add(resourcePath)) throw new DataFileException($"{display}: the template places itself (directly or through another template).");
        try
        {
            using var doc = Parse(display, filePath);
            var file = new FileReader(this, display);
            var root = file.ReadObject(doc.RootElement, "", isSceneRoot: false);
            // Needs the complete tree: a ReferenceValue has an Offset of -1 until its target is
            // known.
            file.ResolveReferences([root], isScene: false);
            return new Template(resourcePath, root);
        }
        finally
        {
            // Runs after a failed read too; otherwise the next read of this path on the same
            // thread would be refused as placing itself.
            _reading.Value!.Remove(resourcePath);
        }
    }

    public SceneData ReadScene(string name, string filePath)
    {
        var display = $"Scenes/{name}.scene.json";
        using var doc = Parse(display, filePath);
        var top = doc.RootElement;
        // EnumerateObject throws InvalidOperationException on any other kind, so the kind is
        // checked first. An empty object passes and gives a scene without roots.
        if (top.ValueKind != JsonValueKind.Object) throw new DataFileException($"{display}: a scene file is an object with an \"objects\" list.");
        var roots = new List<ObjectEntry>();
        var file = new FileReader(this, display);
        foreach (var member in top.EnumerateObject())
        {
            if (member.Name != "objects") throw new DataFileException($"{display}: unknown member '{member.Name}' (a scene file has only \"objects\").");
            if (member.Value.ValueKind != JsonValueKind.Array) throw new DataFileException($"{display}: \"objects\" must be a list.");
            foreach (var entry in member.Value.EnumerateArray()) roots.Add(file.ReadObject(entry, "", isSceneRoot: true));
        }
        // Takes all roots together, as TreeBuilder numbers a scene's objects in one run: roots of
        // 3 and 2 objects get 0 to 2 and 3 to 4.
        file.ResolveReferences(roots, isScene: true);
        return new SceneData(name, roots);
    }

    private static JsonDocument Parse(string display, string filePath)
    {
        try
        {
            return DataText.ReadJson(filePath, display);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFileException($"{display}: cannot be read: {e.Message}");
        }
        catch (RecordFormatException e) when (e.InnerException is JsonException)
        {
            throw new DataFileException($"{display}: syntax error at line {e.Line}, position {e.Position}: {e.Problem}");
        }
        catch (RecordFormatException e)
        {
            throw new DataFileException(e.Message);
        }
    }

    internal ResourceLibrary Resources => _context.Resources;
    internal ComponentRegistry Components => _context.Components;
}
