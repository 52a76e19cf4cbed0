using System.Linq.Expressions;
using System.Reflection;

namespace PemoNori.Engine.Templates;

/// <summary>A public field or settable property that data files may set, with fast getter and setter.</summary>
internal sealed class MemberBinding
{
    // 0 until the compiled accessors have been run once; the reflection ones (members of structs) need no warming.
    private int _warm;

    private MemberBinding(string name, Type type, Func<object, object?> get, Action<object, object?> set, bool compiled)
    {
        Name = name;
        Type = type;
        Get = get;
        Set = set;
        _warm = compiled ? 0 : 1;
    }

    public string Name { get; }
    public Type Type { get; }
    public Func<object, object?> Get { get; }
    public Action<object, object?> Set { get; }

    public static MemberBinding ForField(FieldInfo field)
    {
        if (field.DeclaringType!.IsValueType)
            return new MemberBinding(field.Name, field.FieldType, field.GetValue, field.SetValue, compiled: false);
        var target = Expression.Parameter(typeof(object));
        var value = Expression.Parameter(typeof(object));
        var member = Expression.Field(Expression.Convert(target, field.DeclaringType), field);
        return new MemberBinding(field.Name, field.FieldType, CompileGet(member, target), CompileSet(member, target, value, field.FieldType), compiled: true);
    }

    public static MemberBinding ForProperty(PropertyInfo property)
    {
        if (property.DeclaringType!.IsValueType)
            return new MemberBinding(property.Name, property.PropertyType, property.GetValue, property.SetValue, compiled: false);
        var target = Expression.Parameter(typeof(object));
        var value = Expression.Parameter(typeof(object));
        var member = Expression.Property(Expression.Convert(target, property.DeclaringType), property);
        return new MemberBinding(property.Name, property.PropertyType, CompileGet(member, target), CompileSet(member, target, value, property.PropertyType), compiled: true);
    }

    /// <summary>
    /// Runs the compiled getter and setter once without a target, so that their machine code is made on the calling
    /// thread (the worker reading a file, the start-up warm-up) rather than in the frame that first builds or copies
    /// an object. Both fail on the missing target before they touch anything. Only the first call does it.
    /// </summary>
    public void Warm()
    {
        if (Volatile.Read(ref _warm) != 0 || Interlocked.Exchange(ref _warm, 1) != 0) return;
        // The expected end of each is a NullReferenceException at the missing target; whatever else a member does
        // wrong shows where it is really used, not in this warming.
        try
        {
            Get(null!);
        }
        catch (Exception)
        {
        }
        try
        {
            Set(null!, null);
        }
        catch (Exception)
        {
        }
    }

    private static Func<object, object?> CompileGet(MemberExpression member, ParameterExpression target) =>
        Expression.Lambda<Func<object, object?>>(Expression.Convert(member, typeof(object)), target).Compile();

    private static Action<object, object?> CompileSet(MemberExpression member, ParameterExpression target, ParameterExpression value, Type type) =>
        Expression.Lambda<Action<object, object?>>(Expression.Assign(member, Expression.Convert(value, type)), target, value).Compile();
}
