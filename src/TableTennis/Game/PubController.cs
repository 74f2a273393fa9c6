using TableTennis.Platform;

namespace TableTennis;

/// <summary>Dresses the stands when the scene starts: each spectator's "ZBrush_defualt_group" piece gets one of <see cref="mats"/>.</summary>
public class PubController : Component
{
    /// <summary>The piece of a spectator's model that this dresses (the model's own name for it).</summary>
    public const string PieceName = "ZBrush_defualt_group";

    /// <summary>The parent of the spectators.</summary>
    public GameObject? p2;
    public Material[] mats = [];

    protected override void OnSceneStart()
    {
        if (p2 is null || mats.Length == 0) return;
        for (int i = 0; i < p2.Transform.ChildCount; i++)
        {
            if (FindPiece(p2.Transform.GetChild(i))?.GameObject.GetComponent<SkinnedMeshRenderer>() is { } piece)
                piece.Material = mats[Rand.Range(0, mats.Length)];
        }
    }

    private static Transform? FindPiece(Transform t)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.GameObject.Name == PieceName) return child;
            if (FindPiece(child) is { } deeper) return deeper;
        }
        return null;
    }
}
