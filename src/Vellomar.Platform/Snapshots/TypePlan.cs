using System.Collections.Concurrent;
using System.Globalization;
using System.Linq.Expressions;
using System.Reflection;
using System.Text;

namespace Vellomar.Platform;

/// <summary>
/// What a snapshot and the state hash do with objects of one runtime type, learnt once per type and compiled into
/// delegates: which references to follow, how to put a copy's fields back into the live object, how to hash it.
/// <para>
/// This is the one place in the program that reads fields by reflection. It has to: a running game's state is spread
/// over the engine, every behaviour, and the physics library's own private objects (bodies, contacts with their
/// warm-start impulses, the broadphase tree, islands), which no save/restore of our own could reach.
/// </para>
/// <list type="bullet">
/// <item>Shared: loaded content (<see cref="ISharedResource"/>), strings, reflection objects, the runtime's
/// comparers and cultures, XML documents. Neither copied nor followed.</item>
/// <item>The physics library's outlines (<c>Vertices</c>): a shape takes its own copy when it is made and nothing
/// changes it afterwards (a collider whose outline changes gets new shapes), so they are shared too.</item>
/// <item>Wall-clock readings (stopwatches, and the time spans the physics library fills from them to profile its
/// step) measure the machine, not the game: shared, and left out of the hash.</item>
/// <item>Delegate: immutable; its targets are followed (a closure's captured variables are state).</item>
/// <item>Boxed: a boxed value is never changed in place; its references are followed.</item>
/// <item>Array and Object: followed and, when anything in them can change, copied.</item>
/// </list>
/// Types that hold native handles (pointer-sized fields), have finalizers, or come from the runtime without being one
/// of the collections listed here are refused with an exception, rather than snapshotted wrongly.
/// </summary>
internal sealed class TypePlan
{
    public enum Kind { Shared, Delegate, Boxed, Array, Object }

    private const BindingFlags DeclaredInstance =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    // Runtime types that hold game state and are safe to copy field by field; their nested helper types too.
    private static readonly Type[] RuntimeContainers =
    {
        typeof(List<>), typeof(Dictionary<,>), typeof(HashSet<>), typeof(Stack<>), typeof(Queue<>),
        typeof(System.Collections.ObjectModel.ReadOnlyCollection<>), typeof(StringBuilder), typeof(object),
    };

    private static readonly ConcurrentDictionary<Type, TypePlan> Plans = new();
    private static readonly Func<object, object> ShallowCopy = (Func<object, object>)Delegate.CreateDelegate(
        typeof(Func<object, object>), typeof(object).GetMethod(nameof(MemberwiseClone), BindingFlags.Instance | BindingFlags.NonPublic)!);
    private static readonly MethodInfo PushMethod = typeof(GraphWalker).GetMethod(nameof(GraphWalker.Push))!;

    public readonly Type type;
    public readonly Kind kind;

    /// <summary>A number for the type's full name, the same in every run (unlike the runtime's string hashes).</summary>
    public readonly long typeMark;

    /// <summary>Something in it can change after it is made, so a snapshot keeps a copy.</summary>
    public readonly bool mutable;

    /// <summary>Hashed by its entries in their own order, not by its buckets (which follow where objects lie in memory).</summary>
    public readonly bool hashedByContent;

    /// <summary>Pushes every object it refers to; null when it refers to none.</summary>
    public readonly Action<object, GraphWalker> visit;

    /// <summary>Puts copies' values back into their live objects, all of this type, pair by pair: (copies, lives).</summary>
    public readonly Action<object[], object[]> restore;

    private readonly FieldInfo[] _fields;
    private Action<object, StateHasher> _hash, _hashPlain;

    /// <summary>Feeds its values to the hasher, references as they are met (compiled on first use: only hashing needs it).</summary>
    public Action<object, StateHasher> hash => _hash ??= MakeHash(plain: false);

    /// <summary>Feeds only its own plain values, and for each reference whether it is set: the quick per-frame hash.</summary>
    public Action<object, StateHasher> hashPlain => _hashPlain ??= kind is Kind.Object or Kind.Boxed ? MakeHash(plain: true) : hash;

    public static TypePlan Of(Type t) => Plans.GetOrAdd(t, static t => new TypePlan(t));

    /// <summary>A copy that <see cref="restore"/> can later put back.</summary>
    public object Copy(object live) => kind == Kind.Array ? ((Array)live).Clone() : ShallowCopy(live);

    private TypePlan(Type t)
    {
        type = t;
        kind = KindOf(t);
        typeMark = NameMark(t.FullName ?? t.Name);
        switch (kind)
        {
            case Kind.Delegate:
                visit = static (o, w) =>
                {
                    foreach (var d in ((Delegate)o).GetInvocationList()) w.Push(d.Target);
                };
                break;
            case Kind.Boxed:
                if (ContainsReferences(t)) visit = Compile<GraphWalker>(t, (v, w, body) => EmitVisit(v, t, w, body), unbox: true);
                break;
            case Kind.Array:
                visit = ArrayVisit(t);
                mutable = true;
                restore = typeof(TypePlan).GetMethod(nameof(RestoreArrays), BindingFlags.Static | BindingFlags.NonPublic)!
                    .MakeGenericMethod(t.GetElementType()!).CreateDelegate<Action<object[], object[]>>();
                break;
            case Kind.Object:
                Refuse(t);
                _fields = AllFields(t).ToArray();
                mutable = _fields.Any(f => !f.IsInitOnly);
                hashedByContent = t.IsGenericType && (t.GetGenericTypeDefinition() == typeof(Dictionary<,>) || t.GetGenericTypeDefinition() == typeof(HashSet<>));
                if (_fields.Any(f => ContainsReferences(f.FieldType)))
                    visit = Compile<GraphWalker>(t, (o, w, body) => { foreach (var f in _fields) EmitVisit(Expression.Field(o, f), f.FieldType, w, body); });
                if (mutable) restore = RestoreOf(t, _fields.Where(f => !f.IsInitOnly));
                break;
        }
    }

    private Action<object, StateHasher> MakeHash(bool plain)
    {
        var t = type;
        switch (kind)
        {
            case Kind.Shared:
                return SharedHasher(t);
            case Kind.Delegate:
                return static (o, h) =>
                {
                    foreach (var d in ((Delegate)o).GetInvocationList())
                    {
                        h.Add(d.Method.Name);
                        h.Add(d.Method.DeclaringType?.FullName ?? "");
                        h.Ref(d.Target, "target");
                    }
                };
            case Kind.Boxed:
                return Compile<StateHasher>(t, (v, h, body) => EmitHash(v, t, h, body, "value", plain), unbox: true);
            case Kind.Array:
                return ArrayHash(t);
            default:
                if (hashedByContent && !plain) return static (o, h) => h.Entries((System.Collections.IEnumerable)o);
                return Compile<StateHasher>(t, (o, h, body) => { foreach (var f in _fields) EmitHash(Expression.Field(o, f), f.FieldType, h, body, f.Name, plain); });
        }
    }

    private static long NameMark(string name)
    {
        ulong h = 14695981039346656037UL;
        foreach (char c in name) h = (h ^ c) * 1099511628211UL;
        return (long)h;
    }

    private static Kind KindOf(Type t)
    {
        if (t.IsArray) return Kind.Array;
        if (typeof(Delegate).IsAssignableFrom(t)) return Kind.Delegate;
        if (t.IsValueType) return Kind.Boxed;
        if (IsShared(t)) return Kind.Shared;
        if (IsRuntimeType(t) && !IsRuntimeContainer(t))
            throw new NotSupportedException($"a snapshot cannot take a {t}: it is not one of the runtime's collections it knows how to copy");
        return Kind.Object;
    }

    private static bool IsShared(Type t) =>
        t == typeof(string)
        || t == typeof(System.Diagnostics.Stopwatch)
        || t == typeof(nkast.Aether.Physics2D.Common.Vertices)
        || typeof(ISharedResource).IsAssignableFrom(t)
        || typeof(MemberInfo).IsAssignableFrom(t)
        || typeof(Assembly).IsAssignableFrom(t)
        || typeof(Module).IsAssignableFrom(t)
        || typeof(System.Xml.XmlNode).IsAssignableFrom(t)
        || typeof(CultureInfo).IsAssignableFrom(t)
        || typeof(CompareInfo).IsAssignableFrom(t)
        || typeof(Encoding).IsAssignableFrom(t)
        // Immutable collections never change: the field that holds one is restored, the collection itself is shared.
        || (IsRuntimeType(t) && t.Namespace == "System.Collections.Immutable")
        || (IsRuntimeType(t) && IsComparer(t));

    private static bool IsComparer(Type t) =>
        typeof(System.Collections.IComparer).IsAssignableFrom(t)
        || typeof(System.Collections.IEqualityComparer).IsAssignableFrom(t)
        || t.GetInterfaces().Any(i => i.IsGenericType &&
            (i.GetGenericTypeDefinition() == typeof(IComparer<>) || i.GetGenericTypeDefinition() == typeof(IEqualityComparer<>)));

    private static bool IsRuntimeType(Type t) => t.Assembly == typeof(object).Assembly || (t.Namespace ?? "").StartsWith("System", StringComparison.Ordinal);

    private static bool IsRuntimeContainer(Type t)
    {
        for (var c = t; c != null; c = c.DeclaringType)
        {
            var def = c.IsGenericType ? c.GetGenericTypeDefinition() : c;
            if (Array.IndexOf(RuntimeContainers, def) >= 0) return true;
        }
        return false;
    }

    private static void Refuse(Type t)
    {
        for (var c = t; c != null && c != typeof(object); c = c.BaseType)
            if (c.GetMethod("Finalize", DeclaredInstance, null, Type.EmptyTypes, null) != null)
                throw new NotSupportedException($"a snapshot cannot take a {t}: it has a finalizer and so outside resources");
        foreach (var f in AllFields(t))
            if (HoldsHandle(f.FieldType))
                throw new NotSupportedException($"a snapshot cannot take a {t}: its field {f.Name} holds a native handle");
    }

    private static bool HoldsHandle(Type t) =>
        t.IsPointer || t.IsFunctionPointer || t == typeof(IntPtr) || t == typeof(UIntPtr)
        || (t.IsValueType && !t.IsPrimitive && !t.IsEnum && AllFields(t).Any(f => HoldsHandle(f.FieldType)));

    /// <summary>Every instance field, the base classes' private ones included, in declaration order from the type down.</summary>
    internal static IEnumerable<FieldInfo> AllFields(Type t)
    {
        for (var c = t; c != null && c != typeof(object) && c != typeof(ValueType); c = c.BaseType)
            foreach (var f in c.GetFields(DeclaredInstance))
                yield return f;
    }

    private static readonly ConcurrentDictionary<Type, bool> HasReferences = new();

    private static bool ContainsReferences(Type t) =>
        !t.IsValueType || HasReferences.GetOrAdd(t, static t => !t.IsPrimitive && !t.IsEnum && !t.IsPointer
            && AllFields(t).Any(f => ContainsReferences(f.FieldType)));

    // --- compiling ---

    private static Action<object, TArg> Compile<TArg>(Type t, Action<Expression, ParameterExpression, List<Expression>> emit, bool unbox = false)
    {
        var obj = Expression.Parameter(typeof(object), "o");
        var arg = Expression.Parameter(typeof(TArg), "arg");
        var typed = Expression.Variable(t, "typed");
        var body = new List<Expression> { Expression.Assign(typed, unbox ? Expression.Unbox(obj, t) : Expression.Convert(obj, t)) };
        emit(typed, arg, body);
        body.Add(Expression.Empty());
        return Expression.Lambda<Action<object, TArg>>(Expression.Block(new[] { typed }, body), obj, arg).Compile();
    }

    /// <summary>One loop over every pair of a type: the restore of a whole game is a few hundred calls, not one per object.</summary>
    private static Action<object[], object[]> RestoreOf(Type t, IEnumerable<FieldInfo> fields)
    {
        var copies = Expression.Parameter(typeof(object[]), "copies");
        var lives = Expression.Parameter(typeof(object[]), "lives");
        var from = Expression.Variable(t, "from");
        var into = Expression.Variable(t, "into");
        var loop = new List<Expression>();
        EachElement(copies, loop, (copy, inner) =>
        {
            inner.Add(Expression.Assign(from, Expression.Convert(copy, t)));
            inner.Add(Expression.Assign(into, Expression.Convert(Expression.ArrayIndex(lives, ((IndexExpression)copy).Arguments[0]), t)));
            foreach (var f in fields) inner.Add(Expression.Assign(Expression.Field(into, f), Expression.Field(from, f)));
        });
        loop.Add(Expression.Empty());
        return Expression.Lambda<Action<object[], object[]>>(Expression.Block(new[] { from, into }, loop), copies, lives).Compile();
    }

    private static void RestoreArrays<T>(object[] copies, object[] lives)
    {
        for (int i = 0; i < copies.Length; i++) new ReadOnlySpan<T>((T[])copies[i]).CopyTo((T[])lives[i]);
    }

    private static void EmitVisit(Expression value, Type t, ParameterExpression walker, List<Expression> body)
    {
        if (!ContainsReferences(t)) return;
        if (!t.IsValueType)
        {
            body.Add(Expression.Call(walker, PushMethod, Expression.Convert(value, typeof(object))));
            return;
        }
        foreach (var f in AllFields(t)) EmitVisit(Expression.Field(value, f), f.FieldType, walker, body);
    }

    private static void EmitHash(Expression value, Type t, ParameterExpression hasher, List<Expression> body, string name, bool plain = false)
    {
        if (t == typeof(TimeSpan)) return;
        if (t.IsEnum)
        {
            EmitHash(Expression.Convert(value, Enum.GetUnderlyingType(t)), Enum.GetUnderlyingType(t), hasher, body, name, plain);
            return;
        }
        if (t == typeof(bool) || t == typeof(byte) || t == typeof(sbyte) || t == typeof(char) || t == typeof(short)
            || t == typeof(ushort) || t == typeof(int) || t == typeof(uint) || t == typeof(long) || t == typeof(ulong))
        {
            Expression asLong = t == typeof(bool) ? Expression.Condition(value, Expression.Constant(1L), Expression.Constant(0L)) : Expression.Convert(value, typeof(long));
            body.Add(Expression.Call(hasher, StateHasher.AddLong, asLong));
            return;
        }
        if (t == typeof(float)) { body.Add(Expression.Call(hasher, StateHasher.AddFloat, value)); return; }
        if (t == typeof(double)) { body.Add(Expression.Call(hasher, StateHasher.AddDouble, value)); return; }
        if (HoldsHandle(t)) throw new NotSupportedException($"the state hash cannot read {name}: it holds a native handle");
        if (!t.IsValueType)
        {
            body.Add(plain
                ? Expression.Call(hasher, StateHasher.PresentMethod, Expression.Convert(value, typeof(object)))
                : Expression.Call(hasher, StateHasher.RefMethod, Expression.Convert(value, typeof(object)), Expression.Constant(name)));
            return;
        }
        foreach (var f in AllFields(t)) EmitHash(Expression.Field(value, f), f.FieldType, hasher, body, name + "." + f.Name, plain);
    }

    private static Action<object, GraphWalker> ArrayVisit(Type t)
    {
        if (t.GetArrayRank() != 1 || !t.IsSZArray) throw new NotSupportedException($"a snapshot cannot take a {t}: only one-dimensional arrays");
        var e = t.GetElementType()!;
        if (!e.IsValueType)
            return static (o, w) =>
            {
                foreach (var x in (object[])o) w.Push(x);
            };
        return ContainsReferences(e) ? Compile<GraphWalker>(t, (a, w, body) => EachElement(a, body, (x, inner) => EmitVisit(x, e, w, inner))) : null;
    }

    private static Action<object, StateHasher> ArrayHash(Type t)
    {
        var e = t.GetElementType()!;
        if (!e.IsValueType)
            return static (o, h) =>
            {
                var a = (object[])o;
                h.Add(a.Length);
                for (int i = 0; i < a.Length; i++) h.Ref(a[i], "[]");
            };
        return Compile<StateHasher>(t, (a, h, body) =>
        {
            body.Add(Expression.Call(h, StateHasher.AddLong, Expression.Convert(Expression.ArrayLength(a), typeof(long))));
            EachElement(a, body, (x, inner) => EmitHash(x, e, h, inner, "[]"));
        });
    }

    /// <summary>Appends a loop over the array's elements; <paramref name="emit"/> fills the loop's body for one element.</summary>
    private static void EachElement(Expression array, List<Expression> body, Action<Expression, List<Expression>> emit)
    {
        var i = Expression.Variable(typeof(int), "i");
        var end = Expression.Label("end");
        var inner = new List<Expression>();
        emit(Expression.ArrayAccess(array, i), inner);
        inner.Add(Expression.PostIncrementAssign(i));
        body.Add(Expression.Block(new[] { i },
            Expression.Assign(i, Expression.Constant(0)),
            Expression.Loop(
                Expression.IfThenElse(Expression.LessThan(i, Expression.ArrayLength(array)), Expression.Block(inner), Expression.Break(end)),
                end)));
    }

    /// <summary>Loaded content is hashed by its own plain values (names, sizes), never by identity.</summary>
    private static Action<object, StateHasher> SharedHasher(Type t)
    {
        if (t == typeof(string)) return static (o, h) => h.Add((string)o);
        if (t == typeof(System.Diagnostics.Stopwatch)) return static (_, _) => { };
        if (typeof(MemberInfo).IsAssignableFrom(t) || typeof(Assembly).IsAssignableFrom(t) || typeof(Module).IsAssignableFrom(t)
            || IsRuntimeType(t))
            return static (o, h) => h.Add(o.GetType().FullName + ":" + o);
        var plain = AllFields(t).Where(f => f.FieldType == typeof(string) || (f.FieldType.IsValueType && !ContainsReferences(f.FieldType))).ToList();
        long mark = NameMark(t.FullName ?? t.Name);
        return Compile<StateHasher>(t, (o, h, body) =>
        {
            body.Add(Expression.Call(h, StateHasher.AddLong, Expression.Constant(mark)));
            foreach (var f in plain)
            {
                if (f.FieldType == typeof(string)) body.Add(Expression.Call(h, StateHasher.AddString, Expression.Field(o, f)));
                else EmitHash(Expression.Field(o, f), f.FieldType, h, body, f.Name);
            }
        });
    }
}
