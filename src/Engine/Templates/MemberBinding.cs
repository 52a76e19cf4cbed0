using System.Linq.Expressions;
using System.Reflection;

namespace PemoNori.Engine.Templates;

/// <summary>A public field or settable property that data files may set, with fast getter and setter.</summary>
internal sealed class MemberBinding
{
    private MemberBinding(string name, Type type, Func<object, object?> get, Action<object, object?> set)
    {
        Name = name;
        Type = type;
        Get = get;
        Set = set;
    }

    public string Name { get; }
    public Type Type { get; }
    public Func<object, object?> Get { get; }
    public Action<object, object?> Set { get; }

    public static MemberBinding ForField(FieldInfo field)
    {
        if (field.DeclaringType!.IsValueType)
            return new MemberBinding(field.Name, field.FieldType, field.GetValue, field.SetValue);
        var target = Expression.Parameter(typeof(object));
        var value = Expression.Parameter(typeof(object));
        var member = Expression.Field(Expression.Convert(target, field.DeclaringType), field);
        return new MemberBinding(field.Name, field.FieldType, CompileGet(member, target), CompileSet(member, target, value, field.FieldType));
    }

    public static MemberBinding ForProperty(PropertyInfo property)
    {
        if (property.DeclaringType!.IsValueType)
            return new MemberBinding(property.Name, property.PropertyType, property.GetValue, property.SetValue);
        var target = Expression.Parameter(typeof(object));
        var value = Expression.Parameter(typeof(object));
        var member = Expression.Property(Expression.Convert(target, property.DeclaringType), property);
        return new MemberBinding(property.Name, property.PropertyType, CompileGet(member, target), CompileSet(member, target, value, property.PropertyType));
    }

    private static Func<object, object?> CompileGet(MemberExpression member, ParameterExpression target) =>
        Expression.Lambda<Func<object, object?>>(Expression.Convert(member, typeof(object)), target).Compile();

    private static Action<object, object?> CompileSet(MemberExpression member, ParameterExpression target, ParameterExpression value, Type type) =>
        Expression.Lambda<Action<object, object?>>(Expression.Assign(member, Expression.Convert(value, type)), target, value).Compile();
}
