namespace Ashline.Engine.Physics;

/// <summary>A shape on a scene object that physics queries and triggers see.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger;
}
