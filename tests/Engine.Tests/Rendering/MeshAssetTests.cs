/*
 * Loads mesh files through the engine's resources, from JSON texts written into the test engine's
 * assets. The good file is followed from its palette, levels and bounds to a placed template,
 * whose renderer and bounds collider take the mesh's size. Broken files must give null and one
 * error that names the file and the member at fault. Resource paths leave out the .mesh.json
 * ending that the written files carry.
 */
using System.Numerics;
using PemoNori.Engine.Physics;
using PemoNori.Engine.Rendering;
using PemoNori.Engine.Testing;

namespace PemoNori.Engine.Tests.Rendering;

public class MeshAssetTests
{
    // One triangle a level: the coarse one a unit high, the fine one two units, so each level can be told apart.
    private const string TwoLevels = """
        // painted by the model tool
        { "palette": ["#FF0000", "#00FF00"],
          "levels": [
            { "positions": [0,0,0, 1,0,0, 0,1,0], "normals": [0,0,2, 0,0,1, 0,0,1], "colors": [0,1,1], "triangles": [0,1,2] },
            { "positions": [0,0,0, 2,0,0, 0,2,0], "normals": [0,0,1, 0,0,1, 0,0,1], "colors": [1,1,0], "triangles": [0,1,2] } ] }
        """;

    [Fact]
    public void A_mesh_file_loads_by_path_with_its_levels_colours_and_bounds_and_renders_and_collides_at_its_size()
    {
        using var engine = new TestEngine();
        engine.Assets!.Write("Model/Meshes/Tri.mesh.json", TwoLevels);

        var mesh = engine.Context.Resources.Load<MeshAsset>("Model/Meshes/Tri")!;

        Assert.Equal(2, mesh.Levels.Count);
        // Colours are stored per vertex as palette indexes: the coarse level's [0,1,1] gives red,
        // green, green.
        Assert.Equal(new Color(1, 0, 0), mesh.Levels[0].Colors[0]);
        Assert.Equal(new Color(0, 1, 0), mesh.Levels[0].Colors[1]);
        // The file gives this normal as 0,0,2, so loading has brought it to length 1.
        Assert.Equal(Vector3.UnitZ, mesh.Levels[0].Normals[0]);
        // Fineness beyond the finest level draws the finest.
        Assert.Same(mesh.Levels[0], mesh.LevelFor(0));
        Assert.Same(mesh.Levels[1], mesh.LevelFor(2));
        // The fine triangle reaches 2 along x and y, so the bounds run from 0 to 2 with their
        // centre at 1. Both triangles are flat, which leaves a depth of 0.
        Assert.Equal(new Vector3(2, 2, 0), mesh.BoundsSize);
        Assert.Equal(new Vector3(1, 1, 0), mesh.BoundsCenter);

        // A template names it like any resource; the renderer and its bounds collider take its size.
        var obj = engine.Place("Thing", """
            { "name": "Thing", "position": [5, 0, 0], "components": [
              { "type": "MeshRenderer", "Mesh": "Model/Meshes/Tri" }, { "type": "MeshBoundsCollider" } ] }
            """);
        // The very same instance is expected, so the template's path must lead to the mesh already
        // loaded above, not to a second copy.
        Assert.Same(mesh, obj.Get<MeshRenderer>()!.Mesh);
        Assert.Equal((mesh.BoundsCenter, mesh.BoundsSize), obj.Get<MeshRenderer>()!.LocalBounds);
        var bounds = obj.Get<MeshBoundsCollider>()!.WorldBounds;
        // The object stands at x 5 without turn or scale, so the local range 0 to 2 becomes 5 to
        // 7.
        Assert.Equal(new Vector3(5, 0, 0), bounds.Min);
        Assert.Equal(new Vector3(7, 2, 0), bounds.Max);
    }

    /// <summary>
    /// The second argument is a text the error must contain, with indexes counted from 0. A palette
    /// of one colour allows only index 0, so the 1 at colors[2] fails, as does vertex 3 among three
    /// vertices; positions and triangles must come in threes. The first row has no levels either,
    /// yet a single error about palette[0] is expected, so the palette's fault has to end the
    /// check.
    /// </summary>
    [Theory]
    [InlineData("""{ "palette": ["red"], "levels": [] }""", "palette[0]")]
    [InlineData("""{ "palette": ["#FFFFFF"], "levels": [] }""", "levels: has 0 levels")]
    [InlineData("""{ "palette": ["#FFFFFF"], "levels": [ { "positions": [0,0,0, 1,0,0, 0,1,0], "normals": [0,0,1, 0,0,1], "colors": [0,0,0], "triangles": [0,1,2] } ] }""", "levels[0].normals: has 2 normals for 3 vertices")]
    [InlineData("""{ "palette": ["#FFFFFF"], "levels": [ { "positions": [0,0,0, 1,0,0, 0,1,0], "normals": [0,0,1, 0,0,1, 0,0,1], "colors": [0,0,1], "triangles": [0,1,2] } ] }""", "levels[0].colors[2]")]
    [InlineData("""{ "palette": ["#FFFFFF"], "levels": [ { "positions": [0,0,0, 1,0,0, 0,1,0], "normals": [0,0,1, 0,0,1, 0,0,1], "colors": [0,0,0], "triangles": [0,1,3] } ] }""", "levels[0].triangles[2]")]
    [InlineData("""{ "palette": ["#FFFFFF"], "levels": [ { "positions": [0,0,0, 1,0,0, 0,1,0], "normals": [0,0,1, 0,0,0, 0,0,1], "colors": [0,0,0], "triangles": [0,1,2] } ] }""", "normal 1 has no direction")]
    [InlineData("""{ "palette": ["#FFFFFF"], "levels": [ { "positions": [0,0,0, 1,0,0, 0,1,0], "normals": [0,0,1, 0,0,1, 0,0,1], "colors": [0,0,0], "triangles": [0,1] } ] }""", "levels[0].triangles: has 2 indices")]
    [InlineData("""{ "palette": ["#FFFFFF"], "levels": [ { "positions": [0,0,0, 1,0], "normals": [], "colors": [], "triangles": [] } ] }""", "levels[0].positions: has 5 numbers")]
    [InlineData("""{ "palette": ["#FFFFFF"] """, "not JSON")]
    public void A_broken_mesh_file_loads_as_nothing_with_one_error_naming_the_file_and_member(string json, string why)
    {
        using var engine = new TestEngine();
        engine.Assets!.Write("Bad.mesh.json", json);

        Assert.Null(engine.Context.Resources.Load<MeshAsset>("Bad"));
        var error = Assert.Single(engine.Errors);
        Assert.Contains("Bad: ", error);
        Assert.Contains(why, error);
    }
}
