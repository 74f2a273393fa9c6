using TableTennis.Platform;

namespace TableTennis;

/// <summary>A spectator's clothes: one of <see cref="dress"/>, picked when the spectator is made. Spectators cast and take no shadows.</summary>
public class Dress : Component
{
    public Material[] dress = [];
    /// <summary>Pieces of the figure that wear the same (the arms, posed on their own).</summary>
    public MeshRenderer[] sleeves = [];

    protected override void OnCreate()
    {
        if (GetComponent<SkinnedMeshRenderer>() is not { } body) return;
        if (dress.Length > 0)
        {
            var m = dress[Rand.Range(0, dress.Length)];
            body.Material = m;
            foreach (var s in sleeves) s.Material = m;
        }
        body.CastShadows = body.ReceiveShadows = false;
        foreach (var s in sleeves) s.CastShadows = s.ReceiveShadows = false;
    }
}
