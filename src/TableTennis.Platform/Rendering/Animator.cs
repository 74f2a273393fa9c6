namespace TableTennis.Platform;

/// <summary>An animation controller driven by boolean parameters (the renderer poses the figure from them).</summary>
public sealed class Animator : Component
{
    private Dictionary<string, bool> _bools = new(StringComparer.Ordinal);

    public void SetBool(string name, bool value) => _bools[name] = value;
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;
    /// <summary>Seconds since the animator was created, so that the pose can move.</summary>
    public float Phase { get; set; }

    protected override void OnCopied(Component original)
    {
        // a copy starts with the parameters of its template, but owns them
        _bools = new Dictionary<string, bool>(((Animator)original)._bools, StringComparer.Ordinal);
    }
}
