namespace Ashline.Game;

/// <summary>The build indices the game loads scenes by; the build list is made from these.</summary>
public static class BuildIndices
{
    /// <summary>The consent screen, which the executable opens first.</summary>
    public const int Startup = 0;
    public const int Demo = 1;
    public const int Loading = 2;
    public const int FirstLevel = 3;
    public const int MainMenu = 4;
    /// <summary>The levels further along the line: a halt in the forest by a river, then a ruined town.</summary>
    public const int Halt = 5;
    public const int Town = 6;
}
