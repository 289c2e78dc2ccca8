using System.Drawing;
using System.Numerics;
using Ashline.Content;
using Ashline.Engine.Input;
using Ashline.Game.Gameflow;

namespace Ashline.Desktop.Tests;

/// <summary>A shot in the window lights what is round the player for the frame of its flash, and the light is gone after; none at Very Low.</summary>
public sealed class MuzzleFlashWindowTests : IDisposable
{
    /// <summary>The front of the goods shed's deck, a couple of metres ahead, left of the gun in hand.</summary>
    private static readonly RectangleF Wall = new(320, 470, 380, 100);

    public MuzzleFlashWindowTests() => Game.SharedState.Reset();

    public void Dispose() => Game.SharedState.Reset();

    [Theory]
    [InlineData(5, true)]
    [InlineData(0, false)]
    public void The_frame_of_a_shot_lights_the_deck_in_front_and_the_next_ones_do_not(int quality, bool lights)
    {
        using var game = new WindowTestHost(GameScenes.CreateBuildList(), GameScenes.Depot);
        game.Runtime.Graphics.QualityLevel = quality;
        game.StepSeconds(GameManager.IntroSeconds + 0.5f, 0.1f);
        // Looking at the goods shed over its loading deck.
        PlayerView.Look(game, new Vector3(-8f, 0f, 12f), new Vector3(-20f, 1.6f, 12f));
        game.Step(20);
        var before = game.Capture($"flash-{quality}-before").Average(Wall);

        game.Input.Hold(MouseButton.Left);
        game.Step(1);
        game.Input.Release(MouseButton.Left);
        var lit = game.Capture($"flash-{quality}-shot").Average(Wall);
        game.Step(12);
        var after = game.Capture($"flash-{quality}-after").Average(Wall);

        if (lights) Assert.True(lit.Luma() > before.Luma() + 0.04f && lit.R - lit.B > before.R - before.B, $"the shot's frame is {lit}, before it {before}");
        else Assert.True(MathF.Abs(lit.Luma() - before.Luma()) < 0.01f, $"at Very Low the shot's frame is {lit}, before it {before}");
        Assert.True(MathF.Abs(after.Luma() - before.Luma()) < 0.01f, $"after the flash the deck is {after}, before it {before}");
    }
}
