using System.Reflection;
using TableTennis.Platform;

namespace TableTennis;

/// <summary>
/// The game's class-wide state as a fresh process has it: every class-wide field of the game's components (the
/// referee's match state, both paddles' parameters and swing, the set-up's paddle tables, the camera, the main
/// scene's classes, the country results, the published instances), the match tuning and the game's settings. A new scene keeps this
/// state on purpose; tests put it back with <see cref="Reset"/> before building their world.
/// </summary>
/// <remarks>
/// The fresh values are the fields' own initialisers, read when this class is first used, so a field added
/// later is covered without being listed here and no start value is written twice. Use it before the game runs
/// (the test assembly does as it loads).
/// </remarks>
public static class ClassWideState
{
    private static readonly (FieldInfo Field, object? Value)[] Fresh = Capture();

    /// <summary>Every class-wide field back to its fresh value; tables are fresh copies, so a test may change them.</summary>
    public static void Reset()
    {
        foreach (var (field, value) in Fresh) field.SetValue(null, CopyOf(value));
        GameSettings.Reader.RestoreDefaults();
    }

    /// <summary>The fields <see cref="Reset"/> restores (for the test that checks it).</summary>
    internal static IEnumerable<FieldInfo> Fields => Fresh.Select(f => f.Field);

    private static (FieldInfo, object?)[] Capture()
    {
        var assembly = typeof(ClassWideState).Assembly;
        var owners = new HashSet<Type> { typeof(MatchTuning) };
        foreach (var type in assembly.GetTypes())
        {
            if (type.ContainsGenericParameters || !type.IsSubclassOf(typeof(Component))) continue;
            // a closed generic base (PaddleScript<PlayerScript, ball_test>) holds that class's own copy of the fields
            for (var t = type; t is not null && t.Assembly == assembly; t = t.BaseType) owners.Add(t);
        }
        const BindingFlags ClassWide = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        return owners
            .SelectMany(t => t.GetFields(ClassWide))
            .Where(f => !f.IsLiteral && !f.IsInitOnly)
            .Select(f => (f, CopyOf(f.GetValue(null))))
            .ToArray();
    }

    private static object? CopyOf(object? value) => value is Array table ? table.Clone() : value;
}
