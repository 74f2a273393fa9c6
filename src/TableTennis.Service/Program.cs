using TableTennis.Service;

await ServiceApp.Build(args).RunAsync();

/// <summary>The entry point, named for the in-process test host.</summary>
public partial class Program;
