using System.Numerics;

namespace TableTennis.Platform;

/// <summary>A physics contact as a component sees it: the other object and its tag.</summary>
public readonly record struct Contact(GameObject Other, Vector3 Point, Vector3 Normal)
{
    public string OtherTag => Other.Tag;
}
