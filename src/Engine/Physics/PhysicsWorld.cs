namespace Ashline.Engine.Physics;

public sealed class PhysicsWorld(Runtime runtime)
{
    internal Runtime Runtime { get; } = runtime;

    internal void Step(float dt) { }
}
