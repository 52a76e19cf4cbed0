/*
 * Checks the member tables through which components are read, written and created by name. One
 * test prepares the accessors first and then counts the methods the runtime compiles, to show that
 * first use costs no compilation; the other creates objects through their parameterless
 * constructors. The nested types exist only as subjects for these checks.
 */
using System.Runtime;
using PemoNori.Engine.Scenes;
using PemoNori.Engine.Templates;
using PemoNori.Engine.Testing;

namespace PemoNori.Engine.Tests.Templates;

public class MemberAccessTests : IDisposable
{
    // Used by this class alone, so that nothing else has compiled its accessors first.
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
    public void Prepared_accessors_compile_nothing_on_first_use_and_still_read_and_write_every_kind_of_member()
    {
        var components = _engine.Context.Components;
        components.Register(typeof(WarmProbe));
        // WarmProbe itself declares four members, three fields and a property; members inherited
        // from Component may add to the count.
        Assert.True(components.PrepareAccessors() >= 4);

        var probe = new WarmProbe();
        var table = components.TableOf(typeof(WarmProbe));
        string[] names = ["Count", "Text", "Speed", "Pair"];
        object[] values = [7, "hi", 1.5f, new Numbers { A = 1 }];
        var read = new object?[names.Length];
        var members = names.Select(n => table.Find(n)!).ToArray();
        // Lookups, arrays and boxed values are all made before this reading, so that only Set and
        // Get run between the two counts. The count is per thread, which keeps tests running in
        // parallel out of it.
        long before = JitInfo.GetCompiledMethodCount(currentThread: true);
        for (int i = 0; i < members.Length; i++) members[i].Set(probe, values[i]);
        for (int i = 0; i < members.Length; i++) read[i] = members[i].Get(probe);
        Assert.Equal(before, JitInfo.GetCompiledMethodCount(currentThread: true));
        // The struct is compared by value, so a boxed copy with A = 1 and B = 0 counts as equal.
        Assert.Equal(values, read);

        // Members of structs go through reflection: warming them is a no-op, and another context shares the tables.
        var pair = components.TableOf(typeof(Numbers));
        foreach (var member in pair.All) member.Warm();
        using var other = new TestEngine();
        Assert.Same(table, other.Context.Components.TableOf(typeof(WarmProbe)));
    }

    [Fact]
    public void Instances_come_from_the_parameterless_constructor_even_a_private_one_and_its_own_exception_comes_out()
    {
        var components = _engine.Context.Components;

        Assert.IsType<PrivateMade>(components.TableOf(typeof(PrivateMade)).Create!());
        // Throws accepts the exact type only, so an exception wrapped in a
        // TargetInvocationException, as reflection commonly gives, would fail here.
        Assert.Equal("no", Assert.Throws<InvalidOperationException>(() => components.TableOf(typeof(Refuses)).Create!()).Message);
    }
}
