/*
 * Names three platform choices; an unset value reads as Unix.
 */
namespace Ashline.Desktop;

public enum PlatformKind
{
    Unix,
    Windows,
    MacOS,
}
