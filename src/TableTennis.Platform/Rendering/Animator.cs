namespace TableTennis.Platform;

/// <summary>An animation controller driven by boolean parameters (the renderer poses the figure from them).</summary>
public sealed class Animator : Component
{
    // room for a few parameters from the start: a first SetBool in play then does not grow the table
    private const int Room = 4;
    private Dictionary<string, bool> _bools = new(Room, StringComparer.Ordinal);

    public void SetBool(string name, bool value) => _bools[name] = value;
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;
    /// <summary>Seconds since the animator was created, so that the pose can move.</summary>
    public float Phase { get; set; }

    protected override void OnCopied(Component original)
    {
        // a copy starts with the parameters of its template, but owns them
        var theirs = ((Animator)original)._bools;
        _bools = new Dictionary<string, bool>(Math.Max(Room, theirs.Count), StringComparer.Ordinal);
        foreach (var (name, value) in theirs) _bools[name] = value;
    }
}
