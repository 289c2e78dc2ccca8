namespace Ashline.Engine.Audio;

public sealed class AudioSystem
{
}
