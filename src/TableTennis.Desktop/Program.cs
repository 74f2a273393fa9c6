namespace TableTennis.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // the headless match simulator needs no window
        if (TableTennis.SimulatorCommand.TryRun(args, out int simulated)) return simulated;
        return 0;
    }
}
