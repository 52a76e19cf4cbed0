using PemoNori.Engine.Physics;
using PemoNori.Engine.Rendering;
using PemoNori.Engine.Resources;
using PemoNori.Engine.Scenes;
using PemoNori.Game.Core;
using PemoNori.Game.Lessons;

namespace PemoNori.Game.Tests.World;

/// <summary>
/// The shipped lesson rooms' looks against what their steps do with them: a thing a step shrinks, grows, carries
/// or shows must move with its object and show at every image quality, and decoration must not change how the
/// room plays.
/// </summary>
public sealed class RoomTests
{
    public static TheoryData<string> Rooms()
    {
        var data = new TheoryData<string>();
        foreach (var f in Directory.GetFiles(Path.Combine(GameBed.ShippedAssets, "Config", "Lessons"), "*.json").Order(StringComparer.Ordinal))
        {
            var lesson = JsonRecords.Read<LessonInfo>(File.ReadAllText(f), f, GameRecords.Default);
            // The yard's chapter follows its own chain; the rooms are the lessons played by steps alone.
            if (lesson.Chain.Length == 0) data.Add(Path.GetFileNameWithoutExtension(f));
        }
        return data;
    }

    private static IEnumerable<Transform> Tree(Transform root)
    {
        yield return root;
        for (int i = 0; i < root.ChildCount; i++)
            foreach (var t in Tree(root.GetChild(i))) yield return t;
    }

    private static IEnumerable<(Transform Where, MeshRenderer Renderer)> Renderers(Transform root) =>
        from t in Tree(root) from c in t.Owner.Components.OfType<MeshRenderer>() select (t, c);

    [Theory]
    [MemberData(nameof(Rooms))]
    public void What_a_step_moves_or_shows_is_drawn_moving_and_at_every_quality(string name)
    {
        var lesson = JsonRecords.Read<LessonInfo>(File.ReadAllText(Path.Combine(GameBed.ShippedAssets, "Config", "Lessons", name + ".json")), name, GameRecords.Default);
        using var bed = GameBed.Shipped();
        bed.Start(lesson.Scene);
        var level = bed.Find("Level")!.Transform;
        var wrong = new List<string>();
        foreach (var step in lesson.Steps)
        {
            // Carried away, or shrunk away and its safe look grown in its place.
            var moving = step.Kind switch
            {
                "Carry" => new[] { step.Target },
                "TellGrownUp" => new[] { step.Target, step.Fixed },
                _ => Array.Empty<string>(),
            };
            foreach (var path in new[] { step.Target, step.Place, step.Fixed })
            {
                if (path.Length == 0 || level.Find(path) is not { } thing) continue;
                foreach (var (where, r) in Renderers(thing))
                {
                    // The static batch never sees a static renderer move or shrink, so the step would not show.
                    if (r.IsStatic && moving.Contains(path)) wrong.Add($"{step.Kind} {path}: {where.HierarchyPath} is static");
                    if (r.Detail) wrong.Add($"{step.Kind} {path}: {where.HierarchyPath} shows only at the highest quality");
                }
            }
        }
        Assert.Empty(wrong);
    }

    [Theory]
    [MemberData(nameof(Rooms))]
    public void Decoration_has_no_colliders_so_the_room_plays_the_same_at_every_quality(string name)
    {
        var lesson = JsonRecords.Read<LessonInfo>(File.ReadAllText(Path.Combine(GameBed.ShippedAssets, "Config", "Lessons", name + ".json")), name, GameRecords.Default);
        using var bed = GameBed.Shipped();
        bed.Start(lesson.Scene);
        var detail = Renderers(bed.Find("Level")!.Transform).Concat(Renderers(bed.Find("Room")!.Transform)).Where(x => x.Renderer.Detail).ToList();
        Assert.NotEmpty(detail);
        var withColliders = detail.Where(x => x.Where.Owner.Components.OfType<Collider>().Any()).Select(x => x.Where.HierarchyPath).ToList();
        Assert.Empty(withColliders);
    }
}
