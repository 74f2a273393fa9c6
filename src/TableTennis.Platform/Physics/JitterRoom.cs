using System.Collections;
using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace TableTennis.Platform;

/// <summary>
/// Jitter2 grows its bookkeeping as contacts first appear: the shards of its contact table, each body's sets of
/// contacts and connections, its pools of contacts and islands and its step lists all start empty, so the first
/// touches of a rally (ball on table, on a paddle, on the net) allocated some 2 KB mid-match. Here each world
/// and each body is given room for a match's contacts when it is made. Only capacities change and the pools
/// hold fresh objects, exactly what the library would otherwise make at the moment it needs them, so the
/// simulation is the same step for step. Jitter does not expose these collections; if a later version moves
/// them, the world keeps growing them itself and says so once.
/// </summary>
internal static class JitterRoom
{
    /// <summary>Room in each of the world's collections: a match touches a handful of pairs at once.</summary>
    public const int WorldRoom = 32;
    /// <summary>Room in each body's sets: a ball touches at most the table, the net, a paddle and the floor.</summary>
    public const int BodyRoom = 8;
    /// <summary>Fresh contacts and islands waiting in the world's pools.</summary>
    public const int PoolRoom = 16;

    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly FieldInfo[] WorldFields = CollectionFields(typeof(World));
    private static readonly FieldInfo[] BodyFields = CollectionFields(typeof(JBody));
    private static readonly FieldInfo[] IslandFields = CollectionFields(typeof(Island));
    private static bool _warned;
    [ThreadStatic] private static bool _searchListsGrown;

    /// <summary>Room for a match in the world's own collections and pools.</summary>
    public static void ForWorld(World world)
    {
        try
        {
            bool pooled = false;
            foreach (var f in WorldFields)
            {
                var value = f.GetValue(world);
                if (value is Stack<Arbiter> arbiters)
                {
                    // contacts that end go back to the pool: room for those too
                    arbiters.EnsureCapacity(PoolRoom + WorldRoom);
                    for (int i = arbiters.Count; i < PoolRoom; i++) arbiters.Push(new Arbiter());
                    pooled = true;
                }
                else if (value is Stack<Island> islands)
                {
                    islands.EnsureCapacity(PoolRoom + WorldRoom);
                    for (int i = islands.Count; i < PoolRoom; i++)
                    {
                        var island = new Island();
                        ForIsland(island);
                        islands.Push(island);
                    }
                }
                else Grow(value, WorldRoom);
            }
            if (!pooled) Warn("its pool of contacts is not where it was expected");
            if (!_searchListsGrown) GrowSearchLists();
        }
        catch (Exception e) when (e is MemberAccessException or ArgumentException or TargetException)
        {
            Warn(e.Message);
        }
    }

    /// <summary>Room in a new body's sets of contacts and connections.</summary>
    public static void ForBody(JBody body)
    {
        try
        {
            foreach (var f in BodyFields)
            {
                var value = f.GetValue(body);
                if (value is Island island) ForIsland(island);
                else Grow(value, BodyRoom);
            }
        }
        catch (Exception e) when (e is MemberAccessException or ArgumentException or TargetException)
        {
            Warn(e.Message);
        }
    }

    /// <summary>
    /// The search lists that split an island when a contact ends are made by the first split on each thread
    /// (the worlds of a thread share them): made here, with room, on the thread that steps the worlds.
    /// </summary>
    private static void GrowSearchLists()
    {
        _searchListsGrown = true;
        var helper = typeof(World).Assembly.GetType("Jitter2.Collision.IslandHelper");
        foreach (var f in helper?.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic) ?? [])
        {
            if (!f.IsDefined(typeof(ThreadStaticAttribute)) || f.FieldType.Namespace != "System.Collections.Generic") continue;
            if (f.GetValue(null) is { } list) Grow(list, WorldRoom);
            else if (f.FieldType.GetConstructor([typeof(int)]) is { } make) f.SetValue(null, make.Invoke([WorldRoom]));
        }
    }

    private static void ForIsland(Island island)
    {
        foreach (var f in IslandFields) Grow(f.GetValue(island), BodyRoom);
    }

    /// <summary>The fields holding a growable collection, or a table of them (a sharded dictionary).</summary>
    private static FieldInfo[] CollectionFields(Type type) =>
        type.GetFields(Fields).Where(f => !f.FieldType.IsValueType && !typeof(Delegate).IsAssignableFrom(f.FieldType)
                                          && f.FieldType != typeof(string)).ToArray();

    private static void Grow(object? value, int room)
    {
        switch (value)
        {
            case null: return;
            case Array table:
                // a sharded dictionary keeps an array of dictionaries; plain arrays are left as they are
                if (value.GetType().GetElementType() is { IsValueType: false } element && typeof(IEnumerable).IsAssignableFrom(element))
                    foreach (var shard in table) Grow(shard, room);
                return;
        }
        var type = value.GetType();
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(ThreadLocal<>))
        {
            // a list of the stepping thread's own, made at its first step: made now, with room
            Grow(type.GetProperty(nameof(ThreadLocal<object>.Value))?.GetValue(value), room);
            return;
        }
        if (!type.IsGenericType || type.Namespace != "System.Collections.Generic")
        {
            // a library collection wrapping standard ones (its shards)
            if (type.Namespace?.StartsWith("Jitter2", StringComparison.Ordinal) == true && type.Name.StartsWith("ShardedDictionary", StringComparison.Ordinal))
                foreach (var f in type.GetFields(Fields)) Grow(f.GetValue(value), room);
            return;
        }
        var ensure = type.GetMethod("EnsureCapacity", [typeof(int)]);
        ensure?.Invoke(value, [room]);
    }

    private static void Warn(string why)
    {
        if (_warned) return;
        _warned = true;
        Log.Warn($"physics: Jitter2's contact tables grow as contacts first appear ({why}); a rally's first touches allocate");
    }
}
