using System.Numerics;

namespace TableTennis.Platform;

/// <summary>
/// A physics contact as a component sees it: the other object and its tag, a point where the two touch and the
/// normal pointing from the other body toward this one (the way this body is pushed).
/// </summary>
public readonly record struct Contact(GameObject Other, Vector3 Point, Vector3 Normal)
{
    public string OtherTag => Other.Tag;

    /// <summary>The other body's component; null when the other side is static.</summary>
    public RigidBody? OtherBody { get; init; }
}
