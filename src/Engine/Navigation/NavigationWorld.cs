namespace Ashline.Engine.Navigation;

public sealed class NavigationWorld(Runtime runtime)
{
    internal Runtime Runtime { get; } = runtime;
}
