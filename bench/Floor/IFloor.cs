namespace Ashline.Floor;

/// <summary>One way of drawing a level with raylib alone, a frame at a time.</summary>
internal interface IFloor : IDisposable
{
    void DrawFrame();
}
