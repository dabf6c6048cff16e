using System.Linq.Expressions;
using System.Reflection;

namespace Quarlo.Engine;

/// <summary>
/// How one component type is copied: a compiled constructor call and a compiled field-by-field copy.
/// Each field's treatment is chosen once from its declared type, so the copy does no type tests for
/// fields that can never hold anything to map (numbers, strings, delegates, plain data objects):
/// <list type="bullet">
/// <item>GameObject/Component fields are looked up in the map;</item>
/// <item>List&lt;T&gt; and T[] fields get new containers, with elements mapped only when an element
/// could be an object of the copied tree (or a container holding one);</item>
/// <item>fields whose declared type could hold any of these (object, interfaces, Array...) take the
/// general <see cref="CloneMap.Remap"/>;</item>
/// <item>every other reference is shared.</item>
/// </list>
/// Fields marked <see cref="NotCopiedAttribute"/> are left as the copy's constructor made them; fields
/// marked <see cref="SharedOnCopyAttribute"/> take the original's value as it is, whatever its type.
/// </summary>
internal sealed class ClonePlan
{
    public delegate void FieldCopier(Component source, Component target, CloneMap map);

    private ClonePlan(Func<Component> create, FieldCopier copy)
    {
        Create = create;
        Copy = copy;
    }

    public Func<Component> Create { get; }

    public FieldCopier Copy { get; }

    public static ClonePlan Build(ComponentTypeInfo info)
    {
        var type = info.Type;
        var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
                   ?? throw new InvalidOperationException($"{type.FullName} needs a parameterless constructor to be copied");
        var create = Expression.Lambda<Func<Component>>(Expression.Convert(Expression.New(ctor), typeof(Component))).Compile();

        var src = Expression.Parameter(typeof(Component), "source");
        var dst = Expression.Parameter(typeof(Component), "target");
        var map = Expression.Parameter(typeof(CloneMap), "map");
        var typedSrc = Expression.Variable(type, "s");
        var typedDst = Expression.Variable(type, "d");
        var body = new List<Expression>
        {
            Expression.Assign(typedSrc, Expression.Convert(src, type)),
            Expression.Assign(typedDst, Expression.Convert(dst, type)),
        };
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic |
                                          BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsDefined(typeof(NotCopiedAttribute))) continue;
                var source = Expression.Field(typedSrc, f);
                var value = f.IsDefined(typeof(SharedOnCopyAttribute)) ? source : CopyOf(source, f.FieldType, map);
                body.Add(Expression.Assign(Expression.Field(typedDst, f), value));
            }
        }
        var copy = Expression.Lambda<FieldCopier>(Expression.Block(new[] { typedSrc, typedDst }, body), src, dst, map).Compile();
        return new ClonePlan(create, copy);
    }

    private static Expression CopyOf(Expression value, Type fieldType, Expression map)
    {
        if (!CloneMap.MayHoldMapped(fieldType)) return value;
        if (fieldType == typeof(GameObject) || typeof(Component).IsAssignableFrom(fieldType))
            return Call(map, nameof(CloneMap.MapObject), fieldType, value);
        if (fieldType.IsGenericType && fieldType.GetGenericTypeDefinition() == typeof(List<>))
        {
            var element = fieldType.GetGenericArguments()[0];
            return Call(map, CloneMap.MayHoldMapped(element) ? nameof(CloneMap.CopyMappedList) : nameof(CloneMap.CopyPlainList),
                element, value);
        }
        if (fieldType.IsSZArray)
        {
            var element = fieldType.GetElementType()!;
            if (!CloneMap.MayHoldMapped(element)) return Call(map, nameof(CloneMap.CopyPlainArray), element, value);
        }
        var remap = typeof(CloneMap).GetMethod(nameof(CloneMap.Remap))!;
        return Expression.Convert(Expression.Call(map, remap, Expression.Convert(value, typeof(object))), fieldType);
    }

    private static MethodCallExpression Call(Expression map, string method, Type typeArgument, Expression value)
    {
        var m = typeof(CloneMap).GetMethod(method, BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)!
            .MakeGenericMethod(typeArgument);
        return m.IsStatic ? Expression.Call(m, value) : Expression.Call(map, m, value);
    }
}
