namespace TableTennis.Content;

/// <summary>What the ball struck: each surface has its own knock.</summary>
public enum HitSurface { Paddle, Table, Floor, Net }
