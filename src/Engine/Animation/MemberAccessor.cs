using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Ashline.Engine.Rendering;

namespace Ashline.Engine.Animation;

/// <summary>
/// Compiled get/set of a float member, or of the alpha of a colour member, on a component type.
/// Built once per (type, member) and shared; the delegates take the component as an argument, so
/// nothing holds on to a particular instance and calls do not box.
/// </summary>
internal sealed class MemberAccessor
{
    private static readonly ConcurrentDictionary<(Type Type, string Member, bool Alpha), MemberAccessor?> Cache = new();

    private MemberAccessor(Func<Component, float> get, Action<Component, float> set)
    {
        Get = get;
        Set = set;
    }

    public Func<Component, float> Get { get; }
    public Action<Component, float> Set { get; }

    /// <summary>Null when the type has no such writable member of the right type.</summary>
    public static MemberAccessor? For(Type type, string member, bool alpha) => Cache.GetOrAdd((type, member, alpha), static key => Build(key.Type, key.Member, key.Alpha));

    private static MemberAccessor? Build(Type type, string name, bool alpha)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public;
        var wanted = alpha ? typeof(Color) : typeof(float);
        var field = type.GetField(name, flags);
        var property = field is null ? type.GetProperty(name, flags) : null;
        var memberType = field?.FieldType ?? (property is { CanRead: true, CanWrite: true } ? property.PropertyType : null);
        if (memberType != wanted) return null;

        var component = Expression.Parameter(typeof(Component), "component");
        var value = Expression.Parameter(typeof(float), "value");
        var member = Expression.MakeMemberAccess(Expression.Convert(component, type), (MemberInfo?)field ?? property!);
        Expression read = alpha ? Expression.Property(member, nameof(Color.A)) : member;
        Expression write = alpha
            ? Expression.Assign(member, Expression.Call(member, typeof(Color).GetMethod(nameof(Color.WithAlpha))!, value))
            : Expression.Assign(member, value);
        return new MemberAccessor(
            Expression.Lambda<Func<Component, float>>(read, component).Compile(),
            Expression.Lambda<Action<Component, float>>(Expression.Block(typeof(void), write), component, value).Compile());
    }
}
