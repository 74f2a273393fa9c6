namespace TableTennis.Platform;

/// <summary>Surface look: a colour, an optional main texture, and how shiny it is.</summary>
public sealed class Material
{
    public Material(string name, Color color, Texture2D? mainTexture = null)
    {
        Name = name; Color = color; MainTexture = mainTexture;
    }

    public string Name { get; set; }
    public Color Color { get; set; }
    public Texture2D? MainTexture { get; set; }
    /// <summary>0 matte to 1 glossy.</summary>
    public float Gloss { get; set; } = 0.2f;
    /// <summary>Drawn without lighting (score boards, sky).</summary>
    public bool Unlit { get; set; }

    public Material Copy() => (Material)MemberwiseClone();
}
