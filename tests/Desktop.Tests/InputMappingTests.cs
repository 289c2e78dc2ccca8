/*
 * Checks the translation from engine keys and mouse buttons to raylib's. One test walks the whole
 * Key enum for missing or shared targets, and the tables pin chosen pairs, since a unique mapping
 * could still be the wrong one.
 */
using Ashline.Desktop.Input;
using Ashline.Engine.Input;

namespace Ashline.Desktop.Tests;

public sealed class InputMappingTests
{
    [Fact]
    public void Every_engine_key_has_its_own_raylib_key()
    {
        // Keyed by the raylib key, so that a clash can name both engine keys that landed on it.
        var seen = new Dictionary<Raylib_cs.KeyboardKey, Key>();
        foreach (var key in Enum.GetValues<Key>())
        {
            // None stands for no key, so it has no counterpart to look for.
            if (key == Key.None) continue;
            var raylib = KeyMap.ToRaylib(key);
            Assert.NotEqual(Raylib_cs.KeyboardKey.Null, raylib);
            Assert.True(seen.TryAdd(raylib, key), $"{key} and {seen.GetValueOrDefault(raylib)} share {raylib}");
        }
    }

    /// <summary>
    /// The rows take both ends of the letters and digits, where a range shifted by one would show.
    /// </summary>
    [Theory]
    [InlineData(Key.A, Raylib_cs.KeyboardKey.A)]
    [InlineData(Key.Z, Raylib_cs.KeyboardKey.Z)]
    [InlineData(Key.Alpha0, Raylib_cs.KeyboardKey.Zero)]
    [InlineData(Key.Alpha9, Raylib_cs.KeyboardKey.Nine)]
    [InlineData(Key.F12, Raylib_cs.KeyboardKey.F12)]
    [InlineData(Key.Keypad7, Raylib_cs.KeyboardKey.Kp7)]
    [InlineData(Key.Escape, Raylib_cs.KeyboardKey.Escape)]
    [InlineData(Key.LeftShift, Raylib_cs.KeyboardKey.LeftShift)]
    [InlineData(Key.UpArrow, Raylib_cs.KeyboardKey.Up)]
    [InlineData(Key.BackQuote, Raylib_cs.KeyboardKey.Grave)]
    public void Ranges_and_names_line_up(Key key, Raylib_cs.KeyboardKey expected) => Assert.Equal(expected, KeyMap.ToRaylib(key));

    [Theory]
    [InlineData(MouseButton.Left, Raylib_cs.MouseButton.Left)]
    [InlineData(MouseButton.Right, Raylib_cs.MouseButton.Right)]
    [InlineData(MouseButton.Middle, Raylib_cs.MouseButton.Middle)]
    public void Mouse_buttons_map(MouseButton button, Raylib_cs.MouseButton expected) => Assert.Equal(expected, KeyMap.ToRaylib(button));
}
