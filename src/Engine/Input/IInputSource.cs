namespace Ashline.Engine.Input;

/// <summary>Feeds the runtime's input: the window backend reads devices, tests play a script.</summary>
public interface IInputSource
{
    /// <summary>Writes the devices' state for the frame about to run. Called once per frame.</summary>
    void Fill(InputSnapshot snapshot);
}
