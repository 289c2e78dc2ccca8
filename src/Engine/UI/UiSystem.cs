namespace Ashline.Engine.UI;

public sealed class UiSystem(Runtime runtime)
{
    internal Runtime Runtime { get; } = runtime;

    internal void DispatchPointer() { }
}
