namespace Ashline.Game.World;

/// <summary>What a surface is made of, as far as a foot on it sounds.</summary>
public enum SurfaceKind
{
    Gravel,
    Grass,
    Wood,
    Concrete,
    Metal,
    Water,
}
