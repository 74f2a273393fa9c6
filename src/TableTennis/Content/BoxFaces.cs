namespace TableTennis.Content;

/// <summary>Faces of a box, by where they look: front is −z, top +y.</summary>
[Flags]
public enum BoxFaces
{
    None = 0,
    Top = 1,
    Bottom = 2,
    Front = 4,
    Back = 8,
    Sides = 16,
}
