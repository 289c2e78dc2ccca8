namespace Ashline.Desktop.Audio;

/// <summary>What the window keeps for one playing source; <see cref="Seen"/> marks it still wanted this frame.</summary>
internal interface IVoice : IDisposable
{
    bool Seen { get; set; }
}
