/*
 * Checks the reticle's four bars over time: at rest, on a shot, while easing back, and with a
 * wider spread. One reticle goes through the phases in sequence, so each check starts from where
 * the last one left the bars. Positions that are still settling are compared through Close, the
 * jump to the shift exactly.
 */
using System.Numerics;
using Ashline.Engine.UI;

namespace Ashline.Game.Tests.Weapons;

using KorvelFPS;

public sealed class ReticleAnimationTests : GameTest
{
    [Fact]
    public void A_shot_throws_the_bars_out_to_the_shift_and_they_ease_back_to_the_rest_distance()
    {
        ReticleAnimation reticle = null!;
        var bars = new Image[4];
        Host.Build(rt =>
        {
            reticle = rt.CreateObject("Reticle").AddComponent<ReticleAnimation>();
            for (var i = 0; i < 4; i++)
            {
                var bar = rt.CreateObject("Bar " + i, reticle.Transform);
                bar.AddComponent<RectTransform>();
                bars[i] = bar.AddComponent<Image>();
            }
            (reticle.top, reticle.bottom, reticle.left, reticle.right) = (bars[0], bars[1], bars[2], bars[3]);
            reticle.shiftAmount = 70f;
            reticle.coolSpeed = 10f;
        });
        Host.Run(2f);
        Assert.Equal(new Vector2(0f, 40f), Position(0), new Close());
        Assert.Equal(new Vector2(0f, -40f), Position(1), new Close());
        Assert.Equal(new Vector2(-40f, 0f), Position(2), new Close());
        Assert.Equal(new Vector2(40f, 0f), Position(3), new Close());

        // The flag is static, so it is raised on the type, and the reticle takes it back down in
        // the step that handles it.
        ReticleAnimation.shot = true;
        Host.Step();
        Assert.False(ReticleAnimation.shot);
        Assert.Equal(new Vector2(0f, 70f), Position(0));
        Assert.Equal(new Vector2(70f, 0f), Position(3));

        // One step later the bar must have left 70 without having reached 40, which rules out a
        // snap back.
        Host.Step();
        Assert.InRange(Position(0).Y, 40.1f, 69.9f);
        Host.Run(2f);
        Assert.Equal(new Vector2(0f, 40f), Position(0), new Close());

        // The spread of the gun in hand opens the rest.
        reticle.spread = 12f;
        // Rest distance 40 plus spread 12 gives 52, on the negative x side for the left bar.
        Host.Run(2f);
        Assert.Equal(new Vector2(-52f, 0f), Position(2), new Close());

        Vector2 Position(int i) => bars[i].RectTransform!.AnchoredPosition;
    }

    private sealed class Close : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.05f;
        /// <summary>
        /// Vectors that differ slightly can be equal here, so a constant hash keeps equal values
        /// from getting different hashes.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
