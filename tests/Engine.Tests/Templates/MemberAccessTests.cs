/*
 * Covers the tables that ComponentRegistry-style lookups on engine.Context.Components return for a
 * type: reading and writing its members by name, and creating instances. The first test registers
 * a component, prepares the accessors and then checks that members of the component and of a
 * struct it holds are generated ones. The second checks which constructor Create calls and how its
 * failure surfaces.
 */
using PemoNori.Engine.Scenes;
using PemoNori.Engine.Templates;
using PemoNori.Engine.Testing;

namespace PemoNori.Engine.Tests.Templates;

public class MemberAccessTests : IDisposable
{
    public sealed class WarmProbe : Component
    {
        public int Count;
        public string Text = "";
        public Numbers Pair;
        public float Speed { get; set; }
    }

    public struct Numbers
    {
        public int A;
        public int B { get; set; }
    }

    public sealed class PrivateMade
    {
        private PrivateMade() { }
    }

    public sealed class Refuses
    {
        public Refuses() => throw new InvalidOperationException("no");
    }

    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Members_of_components_and_of_the_values_they_hold_use_accessors_written_at_compile_time()
    {
        var components = _engine.Context.Components;
        components.Register(typeof(WarmProbe));
        Assert.True(components.PrepareAccessors() >= 4);

        var probe = new WarmProbe();
        var table = components.TableOf(typeof(WarmProbe));
        // Enabled is not declared by WarmProbe, so it covers an inherited member beside fields, a
        // property and a struct.
        string[] names = ["Count", "Text", "Speed", "Pair", "Enabled"];
        object[] values = [7, "hi", 1.5f, new Numbers { A = 1 }, false];
        var members = names.Select(n => table.Find(n)!).ToArray();
        Assert.All(members, m => Assert.True(m.IsGenerated, m.Name));
        for (int i = 0; i < members.Length; i++) members[i].Set(probe, values[i]);
        Assert.Equal(values, members.Select(m => m.Get(probe)));

        // A struct's members are set inside the boxed copy they are given, as reflection would.
        var pair = components.TableOf(typeof(Numbers));
        // Typed as object so that both setters write into one box. A Numbers variable would be
        // boxed anew for each call and lose the values.
        object boxed = new Numbers();
        pair.Find("A")!.Set(boxed, 3);
        pair.Find("B")!.Set(boxed, 4);
        Assert.Equal((3, 4), (((Numbers)boxed).A, ((Numbers)boxed).B));
        Assert.All(pair.All, m => Assert.True(m.IsGenerated, m.Name));
        Assert.IsType<Numbers>(pair.Create!());

        using var other = new TestEngine();
        // A second engine must get the very same table, so tables are shared between contexts.
        Assert.Same(table, other.Context.Components.TableOf(typeof(WarmProbe)));
    }

    [Fact]
    public void Instances_come_from_the_parameterless_constructor_even_a_private_one_and_its_own_exception_comes_out()
    {
        var components = _engine.Context.Components;

        Assert.IsType<PrivateMade>(components.TableOf(typeof(PrivateMade)).Create!());
        // Throws accepts only the exact type, so an exception wrapped in
        // TargetInvocationException, as reflection does by default, would fail here.
        Assert.Equal("no", Assert.Throws<InvalidOperationException>(() => components.TableOf(typeof(Refuses)).Create!()).Message);
    }
}
