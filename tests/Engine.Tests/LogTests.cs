using PemoNori.Engine;
using PemoNori.Engine.Scenes;

namespace PemoNori.Engine.Tests;

public class SmokeTests
{
    private sealed class Counter : Component
    {
        public int Updates;
        protected internal override void OnUpdate() => Updates++;
    }

    [Fact]
    public void A_component_added_to_a_new_object_updates_every_frame()
    {
        var ctx = new EngineContext();
        var c = new SceneObject(ctx, "a", null).Add<Counter>();
        ctx.Loop.RunFrame(1 / 60f);
        ctx.Loop.RunFrame(1 / 60f);
        Assert.Equal(2, c.Updates);
    }
}
