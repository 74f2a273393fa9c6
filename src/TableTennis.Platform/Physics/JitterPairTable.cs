using System.Reflection;
using Jitter2;
using Jitter2.Collision;

namespace TableTennis.Platform;

/// <summary>
/// Jitter2 keeps its broad phase's candidate pairs in a hash table of at least 16,384 slots and walks every slot
/// in each narrow phase: about 20 µs per world step even for an empty world, far more than our handful of bodies
/// cost. The table grows by itself when pairs are added, so starting it small gives the same contacts at a
/// fraction of the time. Jitter does not expose the table; if a later version moves it, the world keeps the
/// default and says so once.
/// </summary>
internal static class JitterPairTable
{
    public const int InitialSlots = 64;

    private static bool _warned;

    public static void Shrink(World world)
    {
        try
        {
            var setField = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.NonPublic | BindingFlags.Instance);
            var set = setField?.GetValue(world.DynamicTree);
            var slots = set?.GetType().GetField("Slots", BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance);
            if (set is null || slots?.FieldType.GetElementType() is not { } pairType || world.DynamicTree.HashSetInfo.Item2 != 0)
            {
                Warn("its pair table is not where it was expected");
                return;
            }
            slots.SetValue(set, Array.CreateInstance(pairType, InitialSlots));
        }
        catch (Exception e) when (e is MemberAccessException or ArgumentException or TargetException)
        {
            Warn(e.Message);
        }
    }

    private static void Warn(string why)
    {
        if (_warned) return;
        _warned = true;
        Log.Warn($"physics: Jitter2's pair table keeps its default size ({why}); world steps cost about 20 µs more");
    }
}
