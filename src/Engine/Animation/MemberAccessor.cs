/*
 * Turns a component type and a member name into compiled getter and setter delegates that callers
 * run against any instance of that type. Get serves results from a process-wide cache; on a miss
 * Build finds the member, checks its access and hands an expression for it to BuildScalar or
 * BuildColour, which compile the delegates. A member that cannot be used yields an accessor with
 * only Error set, and that result is cached like a good one. Callers therefore have to check Error
 * before calling a delegate.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;

namespace Engine.Animation;

/// <summary>
/// Reads and writes one field or property of a component type through delegates compiled once per (type, member), so that
/// animating it costs no reflection per frame. Scalars are float, double, int (rounded) or bool (above 0.5); colours are
/// <see cref="Vector4"/> or any type with R, G, B, A channels (float, double or byte) that are writable or set by a four-channel constructor.
/// </summary>
internal sealed class MemberAccessor
{
    /// <summary>
    /// DeclaredOnly limits a lookup to one type, because FindMember walks the base types itself.
    /// </summary>
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    /// <summary>
    /// The bool is the colour flag: the same member asked for as a scalar and as a colour gives two
    /// different accessors, so it has to be part of the key.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string, bool), MemberAccessor> Cache = new();

    private MemberAccessor(string? error) => Error = error;

    /// <summary>Why the member cannot be animated, or null.</summary>
    public string? Error { get; }

    /// <summary>True for int and bool members: blends switch instead of mixing.</summary>
    public bool IsDiscrete { get; private init; }

    /// <summary>
    /// Either the scalar pair or the colour pair is set, according to the flag given to Get; the
    /// other pair stays null, and with an Error all four are null.
    /// </summary>
    public Func<object, float>? GetScalar { get; private init; }
    public Action<object, float>? SetScalar { get; private init; }
    public Func<object, Vector4>? GetColor { get; private init; }
    public Action<object, Vector4>? SetColor { get; private init; }

    /// <summary>
    /// Threads that miss the same key together may each run Build, but all get the one accessor
    /// that was stored. Build must therefore stay free of side effects.
    /// </summary>
    public static MemberAccessor Get(Type componentType, string member, bool colour) =>
        Cache.GetOrAdd((componentType, member, colour), static key => Build(key.Item1, key.Item2, key.Item3));

    private static MemberAccessor Build(Type type, string name, bool colour)
    {
        var member = FindMember(type, name);
        if (member == null) return new MemberAccessor($"{type.Name} has no field or property '{name}'");
        var memberType = member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;
        bool readable = member is FieldInfo || ((PropertyInfo)member).GetMethod != null;
        // Readonly fields are refused, while a property with a private setter counts as writable
        // because SetMethod also returns non-public ones. The flag is only passed on here, since a
        // colour held in a class can be changed without assigning the member.
        bool writable = member is FieldInfo fi ? !fi.IsInitOnly && !fi.IsLiteral : ((PropertyInfo)member).SetMethod != null;
        if (!readable) return new MemberAccessor($"{type.Name}.{name} cannot be read");

        var target = Expression.Parameter(typeof(object), "target");
        // The delegates take object, so each call casts to the component type; passing an instance
        // of an unrelated type throws InvalidCastException.
        var typed = Expression.Convert(target, type);
        var access = Expression.MakeMemberAccess(typed, member);
        // Expression factories throw these two exceptions for types they cannot combine. They
        // become an error result; any other exception leaves Get and nothing is cached.
        try
        {
            return colour ? BuildColour(type, name, memberType, writable, target, access) : BuildScalar(type, name, memberType, writable, target, access);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return new MemberAccessor($"{type.Name}.{name} cannot be animated: {e.Message}");
        }
    }

    private static MemberAccessor BuildScalar(Type type, string name, Type memberType, bool writable, ParameterExpression target, MemberExpression access)
    {
        if (!writable) return new MemberAccessor($"{type.Name}.{name} cannot be written");
        var value = Expression.Parameter(typeof(float), "value");
        Expression read, write;
        if (memberType == typeof(float))
        {
            read = access;
            write = value;
        }
        else if (memberType == typeof(double))
        {
            read = Expression.Convert(access, typeof(float));
            write = Expression.Convert(value, typeof(double));
        }
        else if (memberType == typeof(int))
        {
            read = Expression.Convert(access, typeof(float));
            // A plain conversion would cut off the fraction, so 2.9 would be written as 2; the
            // helper gives 3.
            write = Expression.Call(typeof(MemberAccessor).GetMethod(nameof(RoundToInt), BindingFlags.Static | BindingFlags.NonPublic)!, value);
        }
        else if (memberType == typeof(bool))
        {
            read = Expression.Condition(access, Expression.Constant(1f), Expression.Constant(0f));
            // Strictly above: 0.5 itself writes false.
            write = Expression.GreaterThan(value, Expression.Constant(0.5f));
        }
        else
        {
            return new MemberAccessor($"{type.Name}.{name} is a {memberType.Name}; only float, double, int and bool can be animated as a value");
        }
        return new MemberAccessor(null)
        {
            IsDiscrete = memberType == typeof(int) || memberType == typeof(bool),
            GetScalar = Expression.Lambda<Func<object, float>>(read, target).Compile(),
            SetScalar = Expression.Lambda<Action<object, float>>(Expression.Assign(access, write), target, value).Compile(),
        };
    }

    private static MemberAccessor BuildColour(Type type, string name, Type memberType, bool writable, ParameterExpression target, MemberExpression access)
    {
        var value = Expression.Parameter(typeof(Vector4), "value");
        if (memberType == typeof(Vector4))
        {
            if (!writable) return new MemberAccessor($"{type.Name}.{name} cannot be written");
            return new MemberAccessor(null)
            {
                GetColor = Expression.Lambda<Func<object, Vector4>>(access, target).Compile(),
                SetColor = Expression.Lambda<Action<object, Vector4>>(Expression.Assign(access, value), target, value).Compile(),
            };
        }

        // Any other type is matched by its channels, kept in R, G, B, A order; every array below
        // uses the same index.
        var channels = new MemberInfo?[4];
        string[] names = { "R", "G", "B", "A" };
        for (int i = 0; i < 4; i++) channels[i] = FindChannel(memberType, names[i]);
        if (channels.Any(c => c == null))
            return new MemberAccessor($"{type.Name}.{name} ({memberType.Name}) is not a colour: it needs R, G, B and A channels");
        var channelTypes = channels.Select(c => c is FieldInfo f ? f.FieldType : ((PropertyInfo)c!).PropertyType).ToArray();
        if (channelTypes.Any(t => t != typeof(float) && t != typeof(double) && t != typeof(byte)))
            return new MemberAccessor($"{type.Name}.{name}: colour channels must be float, double or byte");

        // The member is read once into this local and the channels are taken from it, so a
        // property getter runs once per call and not four times.
        var current = Expression.Variable(memberType, "current");
        var reads = new Expression[4];
        for (int i = 0; i < 4; i++) reads[i] = ToUnit(Expression.MakeMemberAccess(current, channels[i]!), channelTypes[i]);
        var getter = Expression.Lambda<Func<object, Vector4>>(
            Expression.Block(new[] { current }, Expression.Assign(current, access), Expression.New(typeof(Vector4).GetConstructor(new[] { typeof(float), typeof(float), typeof(float), typeof(float) })!, reads)),
            target).Compile();

        var parts = new Expression[4];
        // R, G, B and A travel in X, Y, Z and W of the vector.
        for (int i = 0; i < 4; i++) parts[i] = FromUnit(Expression.Field(value, "XYZW"[i].ToString()), channelTypes[i]);
        Expression body;
        bool channelsWritable = channels.All(c => c is FieldInfo f ? !f.IsInitOnly : ((PropertyInfo)c!).SetMethod != null);
        // Matched by parameter types alone, so the constructor has to take its channels in R, G,
        // B, A order.
        var ctor = memberType.GetConstructor(channelTypes);
        // A struct is changed as a copy, which is lost unless the member can be assigned; a class
        // instance can be changed in place, which everything sharing that instance sees.
        if (channelsWritable && (writable || !memberType.IsValueType))
        {
            // Starting from the current value keeps whatever else the colour type holds besides
            // its four channels.
            var steps = new List<Expression> { Expression.Assign(current, access) };
            for (int i = 0; i < 4; i++) steps.Add(Expression.Assign(Expression.MakeMemberAccess(current, channels[i]!), parts[i]));
            if (writable) steps.Add(Expression.Assign(access, current));
            body = Expression.Block(typeof(void), new[] { current }, steps);
        }
        else if (ctor != null && writable)
        {
            body = Expression.Assign(access, Expression.New(ctor, parts));
        }
        else
        {
            return new MemberAccessor($"{type.Name}.{name} cannot be written");
        }
        return new MemberAccessor(null)
        {
            GetColor = getter,
            SetColor = Expression.Lambda<Action<object, Vector4>>(body, target, value).Compile(),
        };
    }

    /// <summary>
    /// Bytes map 0..255 to 0..1, so 51 reads as 0.2; float and double channels pass unscaled.
    /// </summary>
    private static Expression ToUnit(Expression channel, Type channelType) =>
        channelType == typeof(float) ? channel
        : channelType == typeof(double) ? Expression.Convert(channel, typeof(float))
        : Expression.Divide(Expression.Convert(channel, typeof(float)), Expression.Constant(255f));

    /// <summary>
    /// Only byte channels are limited to a range; float and double ones also store values outside
    /// 0..1.
    /// </summary>
    private static Expression FromUnit(Expression unit, Type channelType) =>
        channelType == typeof(float) ? unit
        : channelType == typeof(double) ? Expression.Convert(unit, typeof(double))
        : Expression.Call(typeof(MemberAccessor).GetMethod(nameof(ToByte), BindingFlags.Static | BindingFlags.NonPublic)!, unit);

    /// <summary>
    /// Halves go away from zero, so 2.5 gives 3 and -2.5 gives -3; the default rounding would give
    /// 2 and -2.
    /// </summary>
    private static int RoundToInt(float value) => (int)MathF.Round(value, MidpointRounding.AwayFromZero);

    /// <summary>
    /// Clamped before the cast because a blend can overshoot: 1.2 gives 306 and is stored as 255,
    /// and -0.1 is stored as 0.
    /// </summary>
    private static byte ToByte(float unit) => (byte)Math.Clamp(MathF.Round(unit * 255f), 0f, 255f);

    private static MemberInfo? FindMember(Type type, string name)
    {
        // Goes from the most derived type upwards, so a redeclared member hides the base one, and
        // private members of base classes are found, which a single lookup on the derived type
        // would miss.
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            var field = t.GetField(name, Flags);
            if (field != null) return field;
            var property = t.GetProperty(name, Flags);
            // Indexers are passed over because they cannot be read without arguments.
            if (property != null && property.GetIndexParameters().Length == 0) return property;
        }
        return null;
    }

    private static MemberInfo? FindChannel(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.IgnoreCase;
        // Ignoring case lets a type with r, g, b, a fields qualify as well; unlike the animated
        // member, a channel has to be public.
        return (MemberInfo?)type.GetField(name, flags) ?? type.GetProperty(name, flags);
    }
}
