namespace TableTennis.Platform;

/// <summary>
/// Grows the runtime's cast cache to its full size at start-up. The runtime remembers which type can be cast to
/// which in one table shared by every thread; when a new pair finds its slots taken, the table is replaced by
/// one twice the size (up to 4,096 pairs), allocated on the thread that made the cast. In a match that was a
/// 24,624-byte table appearing in a random frame (the first point, a bounce), in about one run in three, as
/// type addresses fell. Asking for thousands of distinct pairs here takes the table to its largest size at
/// once, on a background thread, so play never grows it. It costs about 0.2 MB once.
/// </summary>
public static class CastCacheWarmUp
{
    /// <summary>Interfaces few of the game's types have: every pair is a fresh entry, most of them "no".</summary>
    private static readonly Type[] Targets =
    {
        typeof(IDisposable), typeof(IAsyncDisposable), typeof(System.Collections.IEnumerable), typeof(System.Collections.IList),
        typeof(System.Collections.IDictionary), typeof(IComparable), typeof(IFormattable), typeof(ICloneable),
        typeof(IConvertible), typeof(IServiceProvider), typeof(IObserver<int>), typeof(IProgress<int>),
        typeof(IEquatable<int>), typeof(IComparable<string>), typeof(ISpanFormattable), typeof(System.Runtime.Serialization.ISerializable),
    };

    /// <summary>Runs the warm-up on a thread pool thread and returns at once.</summary>
    public static void Start() => ThreadPool.UnsafeQueueUserWorkItem(_ => Run(), null);

    /// <summary>Asks the runtime about every pair of these assemblies' types and <see cref="Targets"/>; returns how many.</summary>
    public static int Run()
    {
        int pairs = 0;
        foreach (var assembly in new[] { typeof(object).Assembly, typeof(CastCacheWarmUp).Assembly })
        {
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (System.Reflection.ReflectionTypeLoadException e) { types = e.Types.OfType<Type>().ToArray(); }
            foreach (var type in types)
            {
                // open generics and by-ref-likes are not cast from; they would only be skipped by the runtime
                if (type.ContainsGenericParameters || type.IsByRefLike || type.IsPointer) continue;
                foreach (var target in Targets)
                {
                    _ = target.IsAssignableFrom(type);
                    pairs++;
                }
            }
        }
        return pairs;
    }
}
