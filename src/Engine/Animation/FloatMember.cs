using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Plumbrels.Engine.Animation;

/// <summary>
/// A float field or property of a component type, read and written through compiled delegates so
/// that animating it costs no reflection and no boxing. Made once per (type, name) and shared.
/// </summary>
internal sealed class FloatMember
{
    private static readonly ConcurrentDictionary<(Type, string), FloatMember?> Cache = new();

    private FloatMember(Func<object, float> get, Action<object, float> set)
    {
        Get = get;
        Set = set;
    }

    public Func<object, float> Get { get; }

    public Action<object, float> Set { get; }

    /// <summary>The member, or null when the type has no writable float field or property of that name.</summary>
    public static FloatMember? For(Type type, string name) => Cache.GetOrAdd((type, name), static key => Make(key.Item1, key.Item2));

    private static FloatMember? Make(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
        MemberInfo? member = null;
        for (var t = type; t is not null && member is null; t = t.BaseType)
        {
            var field = t.GetField(name, flags | BindingFlags.DeclaredOnly);
            if (field is not null && field.FieldType == typeof(float) && !field.IsInitOnly)
            {
                member = field;
                break;
            }

            var property = t.GetProperty(name, flags | BindingFlags.DeclaredOnly);
            if (property is not null && property.PropertyType == typeof(float) && property.CanRead && property.CanWrite && property.GetIndexParameters().Length == 0)
            {
                member = property;
            }
        }

        if (member is null)
        {
            return null;
        }

        var target = Expression.Parameter(typeof(object), "target");
        var value = Expression.Parameter(typeof(float), "value");
        var typed = Expression.Convert(target, type);
        var access = member is FieldInfo f ? Expression.Field(typed, f) : Expression.Property(typed, (PropertyInfo)member);
        var get = Expression.Lambda<Func<object, float>>(access, target).Compile();
        var set = Expression.Lambda<Action<object, float>>(Expression.Assign(access, value), target, value).Compile();
        return new FloatMember(get, set);
    }
}
