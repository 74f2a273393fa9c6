using TableTennis.Platform;

namespace TableTennis.Tests.Services;

/// <summary>
/// The test assembly run as a program (<c>dotnet TableTennis.Tests.dll MODE ...</c>): child processes for tests
/// that must kill a real process part-way through its work.
/// </summary>
public static class TestHelperProgram
{
    public static int Main(string[] args)
    {
        Log.ConsoleEnabled = false;
        return args switch
        {
            ["prefs-writer", var path] => PrefsWriter(path),
            _ => 64,
        };
    }

    /// <summary>Saves an ever-growing counter with a large companion value, and prints each counter once saved.</summary>
    private static int PrefsWriter(string path)
    {
        var store = PrefsStore.Open(path);
        int n = store.GetInt("counter");
        while (true)
        {
            n++;
            store.SetInt("counter", n);
            store.SetFloat("half", n / 2f);
            store.SetString("check", PrefsWriterCheck(n));
            if (!store.Save()) return 2;
            Console.Out.WriteLine(n);
            Console.Out.Flush();
        }
    }

    /// <summary>The string the writer saves with counter n: big enough that a save takes a while.</summary>
    public static string PrefsWriterCheck(int n) => $"{n}:{new string((char)('a' + n % 26), 200_000)}:{n}";
}
